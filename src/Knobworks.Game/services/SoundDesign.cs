using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's sound design ("settings/SoundDesign.json"): one row per moment that is heard, with
/// the generated clip it plays, its channel, volume, pitch range, rise and least spacing.
/// </summary>
[TuningAsset]
public sealed class SoundDesign : SettingsAssetSingleton<SoundDesign>
{
    [JsonInclude, JsonRequired] public List<SoundInfo> sounds = null!;

    /// <summary>The whole mix's volume, 0..1; the mixer's limiter keeps it under full scale whatever piles up.</summary>
    [JsonInclude, JsonRequired] public float masterVolume;

    /// <summary>The revive countdown ticks over this many last seconds.</summary>
    [JsonInclude, JsonRequired] public int countdownTickSeconds;

    /// <summary>A run of right taps, coins or stars starts again after this many seconds without a step.</summary>
    [JsonInclude, JsonRequired] public float runResetSeconds;
}
