using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Foundation.Publisher;

/// <summary>
/// A fresh world with its own data and content folders, a known locale table and publisher
/// settings, the headless presenter and a log recorder. Disposing it removes the folders.
/// </summary>
internal sealed class PublisherTestBed : IDisposable
{
    /// <summary>
    /// DefaultSettings passes these durations to the backend, and tests derive their frame times
    /// from them, so both sides change together.
    /// </summary>
    public const float INIT_DELAY = 0.5f;
    public const float REWARDED_SECONDS = 2f;
    public const float INTERSTITIAL_SECONDS = 1f;

    private readonly TempFolder root = new();
    private readonly LogRecorder log = new();

    public PublisherTestBed(PublisherSettings? settings = null, IAdPresenter? presenter = null, string? localeJson = null)
    {
        DataFolder = root.File("data");
        ContentFolder = root.File("content");
        Directory.CreateDirectory(DataFolder);
        ShippedTuning.CopyInto(ContentFolder);
        Write(Path.Combine(ContentFolder, "locale", "en.json"), localeJson ?? """{ "play": "Play", "level": "Level {0}", "two_lines": "Top\\nBottom" }""");

        Settings = settings ?? DefaultSettings();
        Presenter = presenter ?? new HeadlessAdPresenter();
        Options = new OfflinePublisherOptions { Presenter = Presenter };

        World = CreateWorld();
    }

    public PublisherSettings Settings { get; }

    /// <summary>What the host would decide about the backend; read when the backend starts.</summary>
    public OfflinePublisherOptions Options { get; }

    public World World { get; private set; }

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public IAdPresenter Presenter { get; }

    /// <summary>
    /// Throws InvalidCastException if the bed was given a presenter that is not a
    /// HeadlessAdPresenter.
    /// </summary>
    public HeadlessAdPresenter Headless => (HeadlessAdPresenter)Presenter;

    /// <summary>The log lines of the test's thread.</summary>
    public List<LogEntry> Logged => log.Entries;

    public List<string> OpenedUrls { get; } = new();

    /// <summary>
    /// Goes through the static facade and not through this bed's World, so with two beds alive it
    /// returns the backend the facade currently serves.
    /// </summary>
    public OfflinePublisherBackend Backend => (OfflinePublisherBackend)PellagoApp.Backend;

    public string AnalyticsFile => Path.Combine(DataFolder, AnalyticsJournal.FILE_NAME);

    public static PublisherSettings DefaultSettings() => new()
    {
        appKeyAndroid = "kbwtest",
        rateUsUrl = "https://store.example/knobworks",
        initDelaySeconds = INIT_DELAY,
        rewardedSeconds = REWARDED_SECONDS,
        interstitialSeconds = INTERSTITIAL_SECONDS,
    };

    /// <summary>Starts the backend and runs frames until it reports itself initialised.</summary>
    public OfflinePublisherBackend StartInitialised()
    {
        var backend = Backend;
        // The 0.05 s margin takes the clock past the delay. The constant is used, not Settings, so
        // a bed with a longer initDelaySeconds fails the assertion below.
        World.Frame.RunSeconds(INIT_DELAY + 0.05f);
        Assert.True(backend.IsInitialized);
        return backend;
    }

    /// <summary>A new world on the same data folder: the game started again on this installation.</summary>
    public void Relaunch()
    {
        // Writes pending values to disk first; the new world could not see what only the old store
        // held in memory.
        World.Store.Flush();
        World = CreateWorld();
    }

    public string WriteData(string fileName, string text) => Write(Path.Combine(DataFolder, fileName), text);

    /// <summary>The recorded events, each line parsed as JSON.</summary>
    public List<RecordedEvent> Events() => RecordedEvent.ReadJournal(DataFolder);

    public List<string> EventNames() => Events().Select(e => e.Name).ToList();

    public List<LogEntry> Warnings() => log.Warnings();

    public void Dispose()
    {
        log.Dispose();
        root.Dispose();
    }

    private World CreateWorld()
    {
        var world = GameTestWorld.Create(new WorldOptions { DataFolder = DataFolder, ContentRoot = ContentFolder });
        world.Resources.SetSettingsAsset(Settings);
        world.Platform.OpenUrlHandler = url => OpenedUrls.Add(url);
        // Only registers the factory. The lambda reads Options when it runs, which is why tests
        // may change them after the bed is built.
        PellagoApp.SetBackendFactory(world, (w, configuration) => new OfflinePublisherBackend(w, configuration, Options));
        return world;
    }

    private static string Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}
