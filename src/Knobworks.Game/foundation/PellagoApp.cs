using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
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

    /// <summary>Longest start-up delay the settings may ask for; a longer one would only look like a hang.</summary>
    public const float MAX_INIT_DELAY_SECONDS = 10f;

    /// <summary>Longest placeholder ad the settings may ask for.</summary>
    public const float MAX_AD_SECONDS = 60f;

    private static readonly PublisherSettings DefaultSettings = new();
    private static readonly ConditionalWeakTable<World, Func<World, PublisherConfiguration, IPublisherBackend>> Factories = new();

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
    public static PublisherSettings Settings => SettingsOf(GameWorld.Current);

    private static PublisherSettings SettingsOf(World world) => world.Resources.LoadSettingsAsset<PublisherSettings>() ?? DefaultSettings;

    /// <summary>
    /// The publisher backend of the bound world (<see cref="GameWorld"/>), started with default
    /// options on first use. The start-up sequence reads its analytics flag here; everything
    /// else goes through <see cref="PellagoController"/> and <see cref="AbTestController"/>.
    /// </summary>
    public static IPublisherBackend Backend => Init(GameWorld.Current);

    /// <summary>Whether a full-screen ad of <paramref name="world"/>'s publisher covers the game; false while it has none running.</summary>
    public static bool IsAdShowing(World world) => world.GetSystem<IPublisherBackend>() is { IsAdShowing: true };

    /// <summary>
    /// Starts the publisher backend of <paramref name="world"/>, made by <paramref name="create"/>
    /// (default: the offline backend with default options); later calls return the running one.
    /// </summary>
    public static IPublisherBackend Init(World world, Func<World, PublisherConfiguration, IPublisherBackend>? create = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<IPublisherBackend>() is { } running) return running;
        create ??= Factories.TryGetValue(world, out var chosen) ? chosen : CreateOfflineBackend;
        return world.AddSystem(create(world, CreateConfiguration(world)));
    }

    /// <summary>Chooses how the backend of <paramref name="world"/> is made when it is first needed (a host or test that starts it later).</summary>
    public static void SetBackendFactory(World world, Func<World, PublisherConfiguration, IPublisherBackend> create)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(create);
        Factories.AddOrUpdate(world, create);
    }

    /// <summary>The record the backend of <paramref name="world"/> is started with, from its settings and the constants above.</summary>
    public static PublisherConfiguration CreateConfiguration(World world)
    {
        var settings = SettingsOf(world);
        return new PublisherConfiguration
        {
            AppKey = FromEnvironment(APP_KEY_ENVIRONMENT_VARIABLE) ?? settings.appKeyAndroid,
            AppSecret = FromEnvironment(APP_SECRET_ENVIRONMENT_VARIABLE) ?? settings.appSecretAndroid,
            AttributionKey = settings.attributionKey,
            RateUsUrl = settings.rateUsUrl,
            Language = string.IsNullOrWhiteSpace(settings.forcedLanguage) ? GameLanguage.Resolve(world) : settings.forcedLanguage,
            AnalyticsSegmentOverride = settings.analyticsSegmentOverride,
            NotificationsEnabled = NOTIFICATIONS_ENABLED,
            IsConsentRequired = settings.isConsentRequired,
            InitDelaySeconds = SaneSeconds(nameof(settings.initDelaySeconds), settings.initDelaySeconds, MAX_INIT_DELAY_SECONDS, new PublisherSettings().initDelaySeconds),
            AreAdsAvailable = settings.areAdsAvailable,
            InterstitialSeconds = SaneSeconds(nameof(settings.interstitialSeconds), settings.interstitialSeconds, MAX_AD_SECONDS, new PublisherSettings().interstitialSeconds),
            RewardedSeconds = SaneSeconds(nameof(settings.rewardedSeconds), settings.rewardedSeconds, MAX_AD_SECONDS, new PublisherSettings().rewardedSeconds),
        };
    }

    private static IPublisherBackend CreateOfflineBackend(World world, PublisherConfiguration configuration) =>
        new OfflinePublisherBackend(world, configuration);

    /// <summary>
    /// A duration from the settings within 0..<paramref name="max"/> seconds: a value outside is
    /// clamped and one that is not a number takes the default, each with a log line, so a typing
    /// mistake never keeps the splash or an ad up for ever.
    /// </summary>
    private static float SaneSeconds(string name, float value, float max, float fallback)
    {
        if (float.IsNaN(value))
        {
            Log.Warning($"Publisher settings: {name} is not a number; using {fallback} s.");
            return fallback;
        }
        var clamped = Math.Clamp(value, 0f, max);
        if (clamped != value) Log.Warning($"Publisher settings: {name} {value} is outside 0..{max} s; using {clamped} s.");
        return clamped;
    }

    private static string? FromEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }
}
