using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Flow;

/// <summary>
/// The authored tuning of the splash screen ("settings/SplashTuning.json"): how long it waits
/// before loading, the shortest time its bar takes, and its fade out.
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
}
