using System.Diagnostics;
using Knobworks.Desktop.Audio;
using Knobworks.Desktop.Platform;
using Knobworks.Desktop.Scenes;
using Knobworks.Desktop.UI;
using Knobworks.Engine.Core;
using Knobworks.Engine.Input.Replays;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Knobworks.Game.Collect;
using Knobworks.Game.Debug;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Desktop.App;

/// <summary>
/// The program: makes the world from the command line, builds the scene, runs the frame loop in
/// a window or headless, and on the way out flushes the player's settings and writes the report.
/// </summary>
internal sealed partial class DesktopApp
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>
    /// Real time a window frame spends catching up on physics steps before it lets the rest go: one
    /// 60 Hz frame, so a heavy stretch of the pour slows the game a little instead of stalling frames
    /// (three frames' worth let the first half-second of a 2,500-brick pour run 50–80 ms frames).
    /// </summary>
    public const double MAX_PHYSICS_SECONDS_PER_FRAME = 1.0 / 60.0;
    public const float HEADLESS_FRAME = 1f / 60f;

    /// <summary>Lines kept from before the game's log console listens; a start says far fewer.</summary>
    private const int STARTUP_LOG_CAPACITY = 200;

    /// <summary>
    /// Most threads a physics step runs on. A step waits for its slowest worker, and the software
    /// renderer, the sprite painters and whatever else the machine runs want the same cores. A
    /// 2,500-knob import in the window (native, seeded, 15 cores, others' load 8-20): with 14
    /// workers sorting physics p99 was 29-39 ms, with 7 about 27 ms, with 4 48-49 ms.
    /// </summary>
    public const int MAX_PHYSICS_THREADS = 8;

    private readonly DesktopOptions options;
    private readonly World world;
    private readonly FrameStats stats = new();
    private readonly MemoryStats memory = new();
    private readonly int seed;
    private string fontName = "none";
    private string audioName = "silent";
    private string rendererName = "none";
    private int framesRun;
    private readonly OpenWindowsFile? windowsFile;
    private readonly LogFile? logFile;

    private DesktopApp(DesktopOptions options, ReplayRecord? replay, LogBuffer startupLog)
    {
        this.options = options;
        this.replay = replay;
        if (options.WindowsFilePath is { } windows) windowsFile = new OpenWindowsFile(windows);
        seed = options.Seed ?? Environment.TickCount & 0x7FFFFFFF;
        var dataFolder = options.DataDir ?? DefaultDataFolder();
        Directory.CreateDirectory(dataFolder);
        // Opened before the world, so the settings store's own warnings at load reach the file too.
        logFile = OpenLogFile(dataFolder);
        world = new World(new WorldOptions { DataFolder = dataFolder, Seed = seed, ContentRoot = options.ContentRoot, StartupLog = startupLog });
        // The program runs one world on this thread; the game's static entry points mean it.
        GameWorld.Bind(world);
        world.Haptics = new DesktopHapticsBackend(world);
        world.Frame.IsTiming = true;
        // A seeded run, and the built-in player's headless runs, must repeat exactly; the regular
        // solver orders its multithreaded work differently from run to run.
        world.Physics.IsDeterministic = options.Seed is not null || (options.Headless && options.Autoplay)
                                        || options.RecordPath is not null || replay is not null;
        // A window that falls behind slows the game down rather than making every frame longer
        // than the last; a run that must repeat exactly keeps every step.
        if (!options.Headless && !world.Physics.IsDeterministic) world.Frame.MaxPhysicsSecondsPerFrame = MAX_PHYSICS_SECONDS_PER_FRAME;
        world.Physics.WorkerThreadCount = PhysicsThreadCount(Environment.ProcessorCount);
        var platform = world.Platform;
        platform.ScreenWidth = DEFAULT_WIDTH;
        platform.ScreenHeight = DEFAULT_HEIGHT;
        platform.TargetFrameRate = 60;
        platform.SystemLocale = SystemLocale();
        platform.IsReleaseBuild = !Debugger.IsAttached && IsOptimizedBuild();
    }

    public static int Run(DesktopOptions options) => Run(options, out _);

    /// <summary>As <see cref="Run(DesktopOptions)"/>, handing back the world that ran (null when none could be made), for tests that look at it afterwards.</summary>
    internal static int Run(DesktopOptions options, out World? ranWorld)
    {
        ranWorld = null;
        // Listening before anything loads: the settings store's warnings come while the world is made.
        Log.AddListener(WriteLogLine);
        using var startupLog = new LogBuffer(STARTUP_LOG_CAPACITY).ListenOnThisThread();
        try
        {
            return RunListening(options, startupLog, out ranWorld);
        }
        finally
        {
            Log.RemoveListener(WriteLogLine);
        }
    }

    private static int RunListening(DesktopOptions options, LogBuffer startupLog, out World? ranWorld)
    {
        ranWorld = null;
        if (OutputFileCheck.FindProblem(options) is { } outputProblem)
        {
            Console.Error.WriteLine($"knobworks: {outputProblem}");
            return CANNOT_START_EXIT_CODE;
        }
        if (!TryPrepareReplay(ref options, out var replay)) return REPLAY_UNREADABLE_EXIT_CODE;
        if (replay is not null && IsMadeByAnotherBuild(replay))
        {
            DeleteReplayFolder(options.DataDir!);
            return REPLAY_DIFFERS_EXIT_CODE;
        }
        DesktopApp app;
        try
        {
            app = new DesktopApp(options, replay, startupLog);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"knobworks: cannot use the data folder: {e.Message}");
            return 1;
        }
        ranWorld = app.world;
        var exitCode = 1;
        try
        {
            exitCode = app.RunLoop();
            return exitCode;
        }
        finally
        {
            app.CloseLogFile(exitCode);
        }
    }

    private int RunLoop()
    {
        if (FindStartProblem() is { } problem)
        {
            Console.Error.WriteLine($"knobworks: {problem}");
            return CANNOT_START_EXIT_CODE;
        }
        if (!ImportFromCommandLine()) return IMPORT_FAILED_EXIT_CODE;
        if (!StartRecording()) return CANNOT_START_EXIT_CODE;
        if (!StartAudio()) return 1;
        BuildScene();
        using var termination = ListenForTermination();
        var clock = Stopwatch.StartNew();
        var exitCode = options.Headless ? RunHeadless() : RunWindow();
        clock.Stop();
        exitCode = FinishAutoPlay(exitCode);
        exitCode = FinishRecordOrReplay(exitCode);
        if (!FlushPlayerSettings()) exitCode = exitCode == 0 ? 1 : exitCode;
        if (!FinishAudio()) exitCode = exitCode == 0 ? 1 : exitCode;
        if (options.ReportPath is { } path && !WriteReport(path, clock.Elapsed.TotalSeconds)) exitCode = exitCode == 0 ? 1 : exitCode;
        CleanUpReplayFolder();
        return exitCode;
    }

    private void BuildScene()
    {
        if (options.BenchBricks is { } bricks) BenchScene.Build(world, bricks);
        else if (options.ShowcaseChunk is { } chunk) SortingShowcase.Build(world, chunk);
        else if (options.UiDemo) UiDemoScene.Build(world);
        else
        {
            StartGame();
            StartAutoPlay();
        }
    }

    /// <summary>Runs one frame of the engine and records its update and physics times.</summary>
    private void StepWorld(float delta)
    {
        world.Frame.RunFrame(BeginRecordedFrame(delta));
        framesRun++;
        windowsFile?.Update(world);
        stats.UpdateMs.Add(world.Frame.LastUpdateSeconds * 1000.0);
        stats.PhysicsMs.Add(world.Frame.LastPhysicsSeconds * 1000.0);
        if (world.Pointer.WentDown) stats.Presses++;
        if (world.Pointer.WentUp) stats.Releases++;
        stats.TypedCharacters += world.Pointer.TypedText.Length;
        if (options.ReportPath is not null && autoPlayer is not null && autoPlayer.WonLevels > memory.Levels.Count) memory.LevelWon(autoPlayer.WonLevels, isCollecting: options.Headless);
    }

    private bool IsFrameLimitReached => (options.Frames is { } limit && framesRun >= limit) || IsReplayAtEnd;

    /// <summary>
    /// Makes sure the player's settings are on disk before the process ends. The settings store
    /// writes at the end of every frame it changed in; this is the last chance for a change made
    /// after the final frame.
    /// </summary>
    private bool FlushPlayerSettings()
    {
        var store = world.Store;
        if (store.Flush()) return true;
        Console.Error.WriteLine($"knobworks: error: the settings could not be saved to '{store.FilePath}'; this run's progress is lost (is the data folder writable?)");
        return false;
    }

    private bool WriteReport(string path, double wallSeconds)
    {
        var report = new RunReport
        {
            Mode = options.Headless ? "headless" : "window",
            Scene = options.BenchBricks is not null ? "bench" : options.ShowcaseChunk is not null ? "showcase" : options.UiDemo ? "ui" : "game",
            Bricks = options.BenchBricks ?? 0,
            Frames = framesRun,
            WallSeconds = Math.Round(wallSeconds, 3),
            Fps = wallSeconds > 0 ? Math.Round(framesRun / wallSeconds, 2) : 0,
            FirstFrameSeconds = stats.FirstFrameSeconds,
            Width = world.Platform.ScreenWidth,
            Height = world.Platform.ScreenHeight,
            FrameMs = FrameStats.Summarise(stats.FrameMs),
            SlowFrames = stats.SlowFrames.Summarise(),
            UpdateMs = FrameStats.Summarise(stats.UpdateMs),
            PhysicsMs = FrameStats.Summarise(stats.PhysicsMs),
            DrawMs = FrameStats.Summarise(stats.DrawMs),
            DrawPrepareMs = FrameStats.Summarise(stats.DrawPrepareMs),
            DrawCallsPerFrame = FrameStats.Summarise(stats.DrawCalls),
            PeakResidentMb = MemoryStats.PeakResidentMb(),
            ManagedHeapMb = MemoryStats.ManagedHeapAfterCollectionMb(),
            LevelMemory = memory.Levels.ToList(),
            Phases = phaseStats.Summarise(),
            SlowestFrames = slowestFrames.Summarise(),
            PointerPresses = stats.Presses,
            PointerReleases = stats.Releases,
            TypedCharacters = stats.TypedCharacters,
            Font = fontName,
            Audio = audioName,
            Renderer = rendererName,
            Seed = seed,
            PhysicsMode = world.Physics.IsDeterministic ? "deterministic" : "regular",
            StateDigest = autoPlayer?.LastWinDigest ?? StateDigest.Compute(world),
            LevelsWon = autoPlayer?.WonLevels,
            Sorting = RunReport.SortingSection.Of(world.GetSystem<SortingStats>()),
            Collect = RunReport.CollectSection.Of(world.GetSystem<CollectStats>()),
            LevelsClaimed = autoPlayer?.ClaimedLevels,
            VacuumLooks = autoPlayer?.VacuumLooks.ToList(),
            OpenWindows = LevelDebugKeys.OpenWindows(world),
            Banner = ScreenLayout.Banner(world),
            WindowButtons = ScreenLayout.WindowButtons(world),
            HapticPulses = (world.Haptics as DesktopHapticsBackend)?.CountsByKind() ?? new(),
            Sounds = new SortedDictionary<string, int>(world.Audio.PlayCounts.ToDictionary(), StringComparer.Ordinal),
            GameSeconds = Math.Round(world.Time.UnscaledTimeSinceStart, 4),
            AudioSeconds = Math.Round(mixer.SecondsRendered, 4),
        };
        try
        {
            SafeWriter.WriteAllText(path, report.ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"knobworks: cannot write the report to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Half the logical cores, at least one, at most <see cref="MAX_PHYSICS_THREADS"/>.</summary>
    internal static int PhysicsThreadCount(int logicalCores) => Math.Clamp(logicalCores / 2, 1, MAX_PHYSICS_THREADS);

    /// <summary>
    /// The machine's language: the locale variables in their usual order of precedence (the
    /// program runs without culture data, so the culture's own name would always be invariant).
    /// </summary>
    private static string SystemLocale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return "";
    }

    private static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Knobworks");
    }

    private static bool IsOptimizedBuild()
    {
        var attribute = typeof(DesktopApp).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false).OfType<DebuggableAttribute>().FirstOrDefault();
        return attribute is null || !attribute.IsJITOptimizerDisabled;
    }

    private static void WriteLogLine(LogEntry entry)
    {
        if (entry.Kind <= LogKind.Log) return;
        Console.Error.WriteLine($"knobworks: {entry.Kind.ToString().ToLowerInvariant()}: {entry.Message}");
    }
}
