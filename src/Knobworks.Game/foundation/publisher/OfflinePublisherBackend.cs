using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The publisher SDK of this game, offline: it comes up a short while after the start
/// (counted on unscaled frame time), records analytics in "analytics.jsonl" in the data
/// folder, reads remote values from "remote-config.json" there (or the file the host names),
/// takes texts from the local locale tables and hands ads, the rate popup and the consent
/// dialog to an <see cref="IAdPresenter"/>. Runs on the main thread, driven by the frame.
/// </summary>
public sealed partial class OfflinePublisherBackend : IPublisherBackend
{
    public const string VERSION = "knobworks-offline 1.0";

    private readonly World world;
    private readonly PublisherConfiguration configuration;
    private readonly AnalyticsJournal journal;
    private readonly PublisherStateFile state;
    private LocaleTable locale;
    private float secondsSinceStart;

    public OfflinePublisherBackend(World world, PublisherConfiguration configuration, OfflinePublisherOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(configuration);
        options ??= new OfflinePublisherOptions();
        this.world = world;
        this.configuration = configuration;
        Presenter = options.Presenter ?? new HeadlessAdPresenter();
        AreAdsAvailable = options.AreAdsAvailable ?? configuration.AreAdsAvailable;

        var dataFolder = world.Platform.DataFolder;
        journal = new AnalyticsJournal(dataFolder, options.Clock);
        state = PublisherStateFile.Open(dataFolder);
        RemoteConfigPath = options.RemoteConfigPath ?? Path.Combine(dataFolder, RemoteConfigurationReader.FILE_NAME);
        GameSettings = RemoteConfigurationReader.Read(RemoteConfigPath, isExplicit: options.RemoteConfigPath is not null);
        if (GameSettings.IsNetworkOffline == 1) IsNetworkReachable = false;
        locale = LocaleTable.Load(world, string.IsNullOrWhiteSpace(configuration.Language) ? LocaleTable.FALLBACK_LANGUAGE : configuration.Language);

        Log.Info($"Publisher backend starting offline: {configuration}.");
        if (configuration.InitDelaySeconds <= 0f) FinishInitialising();
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The journal is a local file, so analytics work from the first moment.</summary>
    public bool IsAnalyticsInitialized => true;

    public string Version => VERSION;

    public RemoteGameSettings GameSettings { get; }

    public string RemoteConfigPath { get; }

    public string AnalyticsFilePath => journal.FilePath;

    public IAdPresenter Presenter { get; }

    /// <summary>False makes every ad unavailable: no interstitial or banner, and a rewarded request fails at once.</summary>
    public bool AreAdsAvailable { get; set; }

    /// <summary>
    /// Whether the device has a network, as this backend pretends it: false (remote value
    /// "is_network_offline" 1, or set here) tells the game there is none and makes every ad unavailable.
    /// </summary>
    public bool IsNetworkReachable
    {
        get => world.Platform.IsInternetReachable;
        set => world.Platform.IsInternetReachable = value;
    }

    public bool IsNeedShowGdpr => IsInitialized && configuration.IsConsentRequired;

    public ConsentAnswer Consent => state.Consent;

    public string GetLocalizedString(string key, IReadOnlyList<string?> values) => locale.Get(key, values);

    public string Language => locale.Language;

    public void SetLanguage(string language)
    {
        if (string.IsNullOrWhiteSpace(language) || language == locale.Language) return;
        locale = LocaleTable.Load(world, language);
    }

    void IEngineSystem.FrameUpdate(GameTime time)
    {
        if (!IsInitialized)
        {
            secondsSinceStart += time.UnscaledDeltaTime;
            if (secondsSinceStart >= configuration.InitDelaySeconds) FinishInitialising();
        }
        AdvanceAd(time);
    }

    private void FinishInitialising()
    {
        IsInitialized = true;
        Log.Info("Publisher backend initialised.");
        if (isBannerWanted) ShowBanner();
        if (IsNeedShowGdpr && state.Consent == ConsentAnswer.Unknown) AskForConsent();
    }

    private double Now => world.Time.UnscaledTimeSinceStart;
}
