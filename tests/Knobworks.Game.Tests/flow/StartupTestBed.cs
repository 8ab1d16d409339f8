using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Foundation.Publisher;

namespace Knobworks.Game.Tests.Flow;

/// <summary>
/// The game started as the program starts it, on a fresh installation: the publisher test bed
/// with a recording backend, the shipped scenes plus one full-screen button in the game scene
/// that counts its clicks, and the moments the splash raised its two events.
/// </summary>
internal sealed class StartupTestBed : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly Action onEndLoading;
    private readonly Action onGameSceneLoad;

    public StartupTestBed(float sdkInitDelay = 0.2f, float analyticsReadyAfter = 0f)
    {
        var settings = PublisherTestBed.DefaultSettings();
        settings.initDelaySeconds = sdkInitDelay;
        Publisher = new PublisherTestBed(settings);
        AnalyticsReadyAfter = analyticsReadyAfter;

        onEndLoading = () => EndLoadingAt.Add(Now);
        onGameSceneLoad = () => GameSceneLoadAt.Add(Now);
    }

    public PublisherTestBed Publisher { get; }

    public World World => Publisher.World;

    public float AnalyticsReadyAfter { get; }

    public RecordingPublisherBackend? Backend { get; private set; }

    public SplashScreen Splash { get; private set; } = null!;

    public List<double> EndLoadingAt { get; } = new();

    public List<double> GameSceneLoadAt { get; } = new();

    public int GameButtonClicks { get; private set; }

    /// <summary>The test's own button in the game scene (the scene's windows have buttons of their own).</summary>
    public Button? GameButton { get; private set; }

    public UiEventSystem? GameEventSystem => World.Scenes.GetSceneByName(GameScene.NAME) is null
        ? null
        : World.GetSingleton<TouchManager>().mainEventSystem;

    public bool IsGameSceneLoaded => World.Scenes.GetSceneByName(GameScene.NAME) is not null;

    public double Now => World.Time.UnscaledTimeSinceStart;

    /// <summary>Starts the game the way the host does and returns the splash it put up.</summary>
    public SplashScreen Start()
    {
        // The splash's events are heard per world, and a relaunch brings a new world.
        GameWorld.Bind(World);
        SplashScreen.OnSplashEndLoading -= onEndLoading;
        SplashScreen.OnGameSceneLoad -= onGameSceneLoad;
        SplashScreen.OnSplashEndLoading += onEndLoading;
        SplashScreen.OnGameSceneLoad += onGameSceneLoad;
        GameStartup.Start(World, new GameStartOptions
        {
            GameScene = GameSceneBuilder.All().Add("Test button", _ => AddGameButton()).Definition(),
            BackendFactory = (world, configuration) => Backend = new RecordingPublisherBackend(
                world, new OfflinePublisherBackend(world, configuration, Publisher.Options))
            {
                AnalyticsReadyAfterSeconds = AnalyticsReadyAfter,
            },
        });
        Splash = World.FindFirstObjectOfType<SplashScreen>() ?? throw new InvalidOperationException("No splash on screen.");
        return Splash;
    }

    /// <summary>Runs frames until the splash has handed over (or the time runs out).</summary>
    public void RunUntilHandedOver(float maxSeconds = 10f)
    {
        var limit = Now + maxSeconds;
        while (GameSceneLoadAt.Count == 0 && Now < limit) World.Frame.RunFrame(FRAME);
    }

    /// <summary>The program started again on the same installation.</summary>
    public void Relaunch()
    {
        // The game of the last run ends with it; its level must not answer this run's taps.
        WorldTeardown.DestroyScenes(World);
        Publisher.Relaunch();
        EndLoadingAt.Clear();
        GameSceneLoadAt.Clear();
        GameButtonClicks = 0;
    }

    public void Dispose()
    {
        WorldTeardown.DestroyScenes(World);
        SplashScreen.OnSplashEndLoading -= onEndLoading;
        SplashScreen.OnGameSceneLoad -= onGameSceneLoad;
        Publisher.Dispose();
    }

    private void AddGameButton()
    {
        var canvas = UiBuilder.CreateCanvas("Game canvas", World);
        var button = UiBuilder.CreateButton(canvas.Node, "Play", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600f, 200f), ColorF.Green, "PLAY");
        GameButton = button;
        button.OnClick.AddListener(() => GameButtonClicks++);
    }
}
