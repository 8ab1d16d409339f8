using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The authored tuning of the windows ("settings/WindowTuning.json"): how their pieces pop, fade
/// and slide in and go out, and the cover of the transition between levels. Each window takes
/// its own copy, on unscaled time.
/// </summary>
[TuningAsset]
public sealed class WindowTuning : SettingsAssetSingleton<WindowTuning>
{
    [JsonInclude, JsonRequired] public AnimationInfo popIn = null!;
    [JsonInclude, JsonRequired] public AnimationInfo fadeIn = null!;
    [JsonInclude, JsonRequired] public AnimationInfo slideIn = null!;

    /// <summary>How every piece leaves.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo goOut = null!;

    /// <summary>The transition's sheet covering the screen; the level is rebuilt once it is fully over.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo transitionCover = null!;
    [JsonInclude, JsonRequired] public AnimationInfo transitionReveal = null!;
}
