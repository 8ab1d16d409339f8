using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

/// <summary>
/// The authored tuning of the game scene's singletons ("settings/GameSceneTuning.json"): the
/// camera rig's first place, lens and easing, the sun, when a rating is asked for, and the
/// pauses between levels.
/// </summary>
[TuningAsset]
public sealed class GameSceneTuning : SettingsAssetSingleton<GameSceneTuning>
{
    /// <summary>Where the camera rig waits before the first phase sends it to its own placement.</summary>
    [JsonInclude, JsonRequired] public CameraView startCamera = null!;

    /// <summary>Vertical field of view of the main camera on an upright 16:9 screen, degrees; other shapes widen it.</summary>
    [JsonInclude, JsonRequired] [ValueRange(1, 179)] public float fieldOfView;

    /// <summary>How quickly the view eases to a new width, per second.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0.1, 1000)] public float fieldOfViewEaseRate;

    /// <summary>The sun's turn, degrees.</summary>
    [JsonInclude, JsonRequired] public Vec3 sunEulerAngles;

    /// <summary>A rating is asked for once the player has won this many levels.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, int.MaxValue)] public int minLevelsForRateUs;

    /// <summary>Seconds a won level, a won bonus level and a lost one stay on screen before the next comes.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float winDelay;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float bonusLevelWinDelay;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float loseDelay;

    /// <summary>Seconds between tearing a level down and building the next.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float createAfterDestroyDelay;

    /// <summary>Pictures a failed level must have finished before it may be continued.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COUNT)] public int minChunksForRevive;

    /// <summary>Share of the lid's opening between two haptic pulses while it is dragged.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0.01, 1)] public float openBankHapticStep;
}
