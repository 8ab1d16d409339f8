using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Flow;

/// <summary>
/// The authored tuning of the splash screen ("settings/SplashTuning.json"): how long it waits
/// before loading, the shortest time its bar takes, its fade out, and the logo's motion.
/// </summary>
[TuningAsset]
public sealed class SplashTuning : SettingsAssetSingleton<SplashTuning>
{
    /// <summary>Seconds between start and the start of loading.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayBeforeLoad;

    /// <summary>Seconds the progress bar takes to its end; the splash never ends sooner.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float minLoadTime;

    /// <summary>Seconds the splash takes to fade out once the game is loaded.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float fadeDuration;

    /// <summary>The logo's bricks popping in one after another, then its float and the last brick's rock.</summary>
    [JsonInclude, JsonRequired] public LogoTuning logo = null!;

    public sealed class LogoTuning
    {
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float popDuration;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float popDelay;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float popStagger;

        /// <summary>Canvas units the logo floats up and down.</summary>
        [JsonInclude, JsonRequired] public float floatHeight;
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float floatPeriod;

        /// <summary>Degrees the last brick rocks by, as if still settling.</summary>
        [JsonInclude, JsonRequired] public float rockDegrees;
    }
}
