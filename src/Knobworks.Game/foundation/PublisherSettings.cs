namespace Knobworks.Game.Foundation;

/// <summary>
/// The application's settings towards the publisher, read from
/// "settings/PublisherSettings.json" in the content folder. The key, the secret and the
/// store address are never logged or shown: <see cref="ToString"/> leaves them out, and the
/// file in the repository holds no real secret (release builds take it from the environment,
/// see <see cref="PellagoApp"/>).
/// </summary>
public sealed class PublisherSettings
{
    public string appKeyAndroid = "";
    public string appSecretAndroid = "";
    public string rateUsUrl = "";
    public string attributionKey = "";

    /// <summary>The game's page on a social network, opened by the settings' follow button; only a web address is opened.</summary>
    public string socialNetworkUrl = "";

    /// <summary>The network's name; it names the saved "followed" flag, so it must not change once shipped.</summary>
    public string socialNetworkName = "";

    public string appKeyIos = "";
    public string appSecretIos = "";
    public string appNameIos = "";
    public string appBundleIos = "";
    public string appNameChinaIos = "";
    public string appBundleChinaIos = "";
    public string promoKeyIos = "";

    /// <summary>A language every start begins in, whatever the machine says or the player picked last; "" = none (the shipped game).</summary>
    public string forcedLanguage = "";

    /// <summary>Analytics segment forced on this player; -1 = none.</summary>
    public int analyticsSegmentOverride = -1;

    /// <summary>Whether consent rules apply to the players of this build.</summary>
    public bool isConsentRequired;

    /// <summary>Offline backend: seconds between the start and "initialised", on unscaled time.</summary>
    public float initDelaySeconds = 0.5f;

    /// <summary>Offline backend: false makes every ad unavailable (a rewarded request fails at once).</summary>
    public bool areAdsAvailable = true;

    public float interstitialSeconds = 3f;

    public float rewardedSeconds = 5f;

    public override string ToString() =>
        $"PublisherSettings(appKey {Redacted(appKeyAndroid)}, secret {Redacted(appSecretAndroid)}, rate url {Redacted(rateUsUrl)}, "
        + $"language {forcedLanguage}, consent required {isConsentRequired}, ads {(areAdsAvailable ? "available" : "unavailable")})";

    internal static string Redacted(string? value) => string.IsNullOrEmpty(value) ? "<empty>" : "<set>";
}
