using Knobworks.Engine;
using Knobworks.Engine.Assets;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The application's settings towards the publisher, the names of its ad placements, and
/// the start of the publisher backend. The key, the secret and the store address come from
/// <see cref="PublisherSettings"/>; a release build takes the real key and secret from the
/// environment (<see cref="APP_KEY_ENVIRONMENT_VARIABLE"/>, <see cref="APP_SECRET_ENVIRONMENT_VARIABLE"/>)
/// so they never live in the repository. None of them is ever logged.
/// </summary>
public static class PellagoApp
{
    public const string AD_INTERSTITIAL_LEVEL_COMPLETED = "ad_interstitial_level_completed";
    public const string AD_INTERSTITIAL_LEVEL_FAILED = "ad_interstitial_level_failed";
    public const string AD_INTERSTITIAL_LEVEL_COMPLETE_MECHANIC = "ad_interstitial_complete_mechanic";
    public const string AD_REWARDED_REVIVE = "ad_rewarded_revive";
    public const string AD_REWARDED_SKIP = "ad_rewarded_skip";
    public const string AD_INTERSTITIAL = "ad_interstitial";
    public const string AD_REWARDED = "ad_rewarded";

    public const bool NOTIFICATIONS_ENABLED = false;

    public const string APP_KEY_ENVIRONMENT_VARIABLE = "KNOBWORKS_PUBLISHER_APP_KEY";
    public const string APP_SECRET_ENVIRONMENT_VARIABLE = "KNOBWORKS_PUBLISHER_APP_SECRET";

    private static readonly PublisherSettings DefaultSettings = new();

    /// <summary>Makes the backend of a world; the offline backend with <see cref="OfflinePublisherBackend.HostOptions"/> unless replaced.</summary>
    public static Func<World, PublisherConfiguration, IPublisherBackend> BackendFactory { get; set; } = CreateOfflineBackend;

    public static string AppKeyAndroid => FromEnvironment(APP_KEY_ENVIRONMENT_VARIABLE) ?? Settings.appKeyAndroid;

    public static string AppSecretAndroid => FromEnvironment(APP_SECRET_ENVIRONMENT_VARIABLE) ?? Settings.appSecretAndroid;

    public static string RateUsUrl => Settings.rateUsUrl;

    public static string AppKeyIos => Settings.appKeyIos;

    public static string AppSecretIos => Settings.appSecretIos;

    public static string AppNameIos => Settings.appNameIos;

    public static string AppBundleIos => Settings.appBundleIos;

    public static string AppNameChinaIos => Settings.appNameChinaIos;

    public static string AppBundleChinaIos => Settings.appBundleChinaIos;

    public static string PromoKeyIos => Settings.promoKeyIos;

    /// <summary>The settings asset, or defaults when the content folder has none.</summary>
    public static PublisherSettings Settings => world.Resources.LoadSettingsAsset<PublisherSettings>() ?? DefaultSettings;

    /// <summary>
    /// The publisher backend of the current world, started on first use. The start-up
    /// sequence reads its analytics flag here; everything else goes through
    /// <see cref="PellagoController"/> and <see cref="AbTestController"/>.
    /// </summary>
    public static IPublisherBackend Backend => Start(GameWorld.Current);

    /// <summary>Starts the publisher backend of the current world; later calls do nothing.</summary>
    public static void Init() => Start(GameWorld.Current);

    /// <summary>The record the backend is started with, from the settings and the constants above.</summary>
    public static PublisherConfiguration CreateConfiguration()
    {
        var settings = Settings;
        return new PublisherConfiguration
        {
            AppKey = AppKeyAndroid,
            AppSecret = AppSecretAndroid,
            AttributionKey = settings.attributionKey,
            RateUsUrl = settings.rateUsUrl,
            ForcedLanguage = settings.forcedLanguage,
            AnalyticsSegmentOverride = settings.analyticsSegmentOverride,
            NotificationsEnabled = NOTIFICATIONS_ENABLED,
            IsConsentRequired = settings.isConsentRequired,
            InitDelaySeconds = settings.initDelaySeconds,
            AreAdsAvailable = settings.areAdsAvailable,
            InterstitialSeconds = settings.interstitialSeconds,
            RewardedSeconds = settings.rewardedSeconds,
        };
    }

    /// <summary>Puts back the default backend factory; tests call it between cases.</summary>
    internal static void ResetState() => BackendFactory = CreateOfflineBackend;

    private static IPublisherBackend Start(World world) =>
        world.GetSystem<IPublisherBackend>() ?? world.AddSystem(BackendFactory(world, CreateConfiguration()));

    private static IPublisherBackend CreateOfflineBackend(World world, PublisherConfiguration configuration) =>
        new OfflinePublisherBackend(world, configuration, OfflinePublisherBackend.HostOptions);

    private static string? FromEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
