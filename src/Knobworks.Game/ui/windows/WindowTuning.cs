using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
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

    /// <summary>The settings buttons dropping out of the menu's settings button, one after another by <see cref="settingsDropInterval"/>.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo settingsDrop = null!;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float settingsDropInterval;

    /// <summary>The win window's skin picture and percentage counting up to this level's step.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo skinFill = null!;

    /// <summary>Degrees per second the finished skin turns in its preview.</summary>
    [JsonInclude, JsonRequired] public float skinPreviewDegreesPerSecond;

    /// <summary>Seconds the revive window's countdown runs before the level restarts.</summary>
    [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float reviveSeconds;

    /// <summary>Seconds before the revive window offers the way out without an ad, and how long its text takes to fade in.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float reviveRestartDelay;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float reviveRestartFade;

    /// <summary>Seconds between two stars lighting up in the rate-us window.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float rateStarInterval;

    /// <summary>Seconds the note of an imported picture takes to fade in and out, and stays between.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float importToastFade;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float importToastShow;
}
