using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// The authored tuning of the level's number that stands on the table while the menu waits for
/// the first tap ("settings/MenuLevelNumberTuning.json"): where it stands, how big its bricks
/// are, their colour and how the number comes and goes.
/// </summary>
[TuningAsset]
public sealed class MenuLevelNumberTuning : SettingsAssetSingleton<MenuLevelNumberTuning>
{
    /// <summary>The row's centre from the table top's centre (the level's origin).</summary>
    [JsonInclude, JsonRequired] public Vec3 position;

    /// <summary>The row's turn, in degrees: a lean back towards the camera.</summary>
    [JsonInclude, JsonRequired] public Vec3 eulerAngles;

    /// <summary>One brick's cell in the number.</summary>
    [JsonInclude, JsonRequired] public float brickSize;

    /// <summary>Extra room between neighbouring digits, in cells of <see cref="brickSize"/>.</summary>
    [JsonInclude, JsonRequired] public float cellsBetweenChars;

    [JsonInclude, JsonRequired] public ColorF color;

    /// <summary>Each digit's pop from nothing; the digits follow one another by <see cref="appearInterval"/>.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo appear = null!;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float appearInterval;

    /// <summary>The shrink away once the level starts.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo hide = null!;
}
