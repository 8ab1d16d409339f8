using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// The authored tuning of the coin pieces ("settings/CoinTuning.json"): the flight of a reward
/// into the bar, the flying coin's pop and hop, and the bar's slide and bounce. Offsets are in
/// canvas units. The bar's layout stays in <see cref="CoinTemplates"/>.
/// </summary>
[TuningAsset]
public sealed class CoinTuning : SettingsAssetSingleton<CoinTuning>
{
    [JsonInclude, JsonRequired] [ValueRange(1, Limits.MAX_FLYING_COINS)] public int flightCoinsCount;

    /// <summary>Range the bend of each coin's path is drawn from.</summary>
    [JsonInclude, JsonRequired] public Vec3 minBendOffset;
    [JsonInclude, JsonRequired] public Vec3 maxBendOffset;
    [JsonInclude, JsonRequired] public AnimationInfo fly = null!;
    [JsonInclude, JsonRequired] public AnimationInfo popAndHop = null!;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayAfterFlight;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayForStartFly;
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayBetweenCoins;

    /// <summary>Range a flying coin's start is drawn from around the reward's place.</summary>
    [JsonInclude, JsonRequired] public Vec3 minStartOffset;
    [JsonInclude, JsonRequired] public Vec3 maxStartOffset;

    /// <summary>Range of the hop aside before the flight.</summary>
    [JsonInclude, JsonRequired] public Vec3 minHopOffset;
    [JsonInclude, JsonRequired] public Vec3 maxHopOffset;
    [JsonInclude, JsonRequired] public AnimationInfo coinPop = null!;

    [JsonInclude, JsonRequired] public AnimationInfo barShow = null!;
    [JsonInclude, JsonRequired] public AnimationInfo barBounce = null!;
    [JsonInclude, JsonRequired] public AnimationInfo barBounceBack = null!;

    /// <summary>The count-up of coins added at once, and how long a bar brought in for it stays after.</summary>
    [JsonInclude, JsonRequired] public AnimationInfo barCountUp = null!;
    [JsonInclude, JsonRequired] public float barHoldAfterCount;

    /// <summary>The scale the bar bounces up to as coins land in it.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0.1, 10)] public float barBounceScale;

    /// <summary>Coins the bar's "+" pays for a watched ad.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COINS)] public int adsCoinsReward;

    /// <summary>Degrees per frame the ad mark turns while an ad loads.</summary>
    [JsonInclude, JsonRequired] public float adsIconLoadingSpin;
}
