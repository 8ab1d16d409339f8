using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// The authored tuning of the sorting phase ("settings/SortingTuning.json"): its view, where the
/// vacuum waits, and the bank slots' count, spacing and slides. The vacuum's reach and
/// the border check are measured from the layout in <see cref="SortingSetup"/>.
/// </summary>
[TuningAsset]
public sealed class SortingTuning : SettingsAssetSingleton<SortingTuning>
{
    [JsonInclude, JsonRequired] public CameraView sortingCamera = null!;
    [JsonInclude, JsonRequired] public AnimationInfo changeCamera = null!;

    /// <summary>Where the vacuum waits when sorting starts, in depth from the table's centre.</summary>
    [JsonInclude, JsonRequired] public float vacuumStartZ;

    [JsonInclude, JsonRequired] [ValueRange(1, Limits.MAX_COUNT)] public int maxBanksOnScreen;
    [JsonInclude, JsonRequired] public float xDistanceBetweenBanks;

    [JsonInclude, JsonRequired] public AnimationInfo showBank = null!;
    [JsonInclude, JsonRequired] public AnimationInfo hideBank = null!;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayBetweenShowBanks;

    /// <summary>How fast a full push of the keys or stick moves the vacuum, screen heights per second.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0.05, 10)] public float keyMoveScreensPerSecond;

    /// <summary>Seconds of sorting before the skip button comes in; 0 never offers it.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float skipButtonDelay;

    /// <summary>Seconds a knob lies outside the table and the banks before it flies back to the start.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float lostKnobReturnDelay;
}
