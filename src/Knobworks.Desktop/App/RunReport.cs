using System.Text.Json.Serialization;
using System.Text.Json;
using Knobworks.Game.Collect;
using Knobworks.Game.Debug;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Desktop.App;

/// <summary>The JSON written by --report at exit.</summary>
internal sealed record RunReport
{
    public required string Mode { get; init; }

    public required string Scene { get; init; }

    public int Bricks { get; init; }

    public int Frames { get; init; }

    public double WallSeconds { get; init; }

    public double Fps { get; init; }

    /// <summary>Seconds from the process's start to the end of its first frame; how long a player waits for the first picture.</summary>
    public double? FirstFrameSeconds { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public FrameStats.Summary FrameMs { get; init; }

    /// <summary>Frames over 33, 50, 100 and 700 ms over the whole run.</summary>
    public SlowFrames.FrameCounts SlowFrames { get; init; }

    public FrameStats.Summary UpdateMs { get; init; }

    public FrameStats.Summary PhysicsMs { get; init; }

    /// <summary>CPU time spent submitting the frame's drawing (scene and overlays), not the GPU's own time.</summary>
    public FrameStats.Summary DrawMs { get; init; }

    /// <summary>The part of <see cref="DrawMs"/> spent before any GL call: culling and batching.</summary>
    public FrameStats.Summary DrawPrepareMs { get; init; }

    public FrameStats.Summary DrawCallsPerFrame { get; init; }

    /// <summary>The process's highest resident memory over the run, in MB.</summary>
    public double PeakResidentMb { get; init; }

    /// <summary>The managed heap's live data at the end of the run, after a full collection, in MB.</summary>
    public double ManagedHeapMb { get; init; }

    /// <summary>Memory at the end of each won level (the managed heap after a full collection headless); empty without --autoplay.</summary>
    public List<MemoryStats.LevelSample> LevelMemory { get; init; } = new();

    /// <summary>The window's frames by level phase, in the order the phases first ran; </summary>
    public List<PhaseFrameStats.PhaseSummary> Phases { get; init; } = new();

    /// <summary>The run's slowest frames over 33 ms (at most a dozen), slowest first, with their phase and parts.</summary>
    public List<SlowestFrames.Frame> SlowestFrames { get; init; } = new();

    public int PointerPresses { get; init; }

    public int PointerReleases { get; init; }

    public int TypedCharacters { get; init; }

    public required string Font { get; init; }

    public required string Audio { get; init; }

    /// <summary>The OpenGL renderer the window drew with ("none" headless).</summary>
    public required string Renderer { get; init; }

    public int Seed { get; init; }

    /// <summary>"deterministic" when seeded runs repeat exactly, else "regular".</summary>
    public string PhysicsMode { get; init; } = "regular";

    /// <summary>Fingerprint of every knob's place and rounded position when the run ended (with --levels: when the last level was won).</summary>
    public string StateDigest { get; init; } = "";

    /// <summary>Levels the built-in player won; absent without --autoplay.</summary>
    public int? LevelsWon { get; init; }

    /// <summary>How sorting went: totals and one entry per sorting phase played; absent when none was.</summary>
    public SortingSection? Sorting { get; init; }

    /// <summary>The sorting counts of the run.</summary>
    public sealed record SortingSection(SortingStats.Counts Total, IReadOnlyList<SortingStats.Counts> Levels)
    {
        public static SortingSection? Of(SortingStats? stats) =>
            stats is null || stats.Levels.Count == 0 ? null : new SortingSection(stats.Total, stats.Levels.ToList());
    }

    /// <summary>How collecting went: taps on banks in total and per collect phase; absent when none was played.</summary>
    public CollectSection? Collect { get; init; }

    /// <summary>The collect counts of the run.</summary>
    public sealed record CollectSection(CollectStats.CollectCounts Total, IReadOnlyList<CollectStats.CollectCounts> Levels)
    {
        public static CollectSection? Of(CollectStats? stats) =>
            stats is null || stats.Levels.Count == 0 ? null : new CollectSection(stats.Total, stats.Levels.ToList());
    }

    /// <summary>Won levels whose reward the built-in player claimed by tapping the end window; absent without --autoplay.</summary>
    public int? LevelsClaimed { get; init; }

    /// <summary>The vacuum's trim material in each level the built-in player won (which skin it wore); absent without --autoplay.</summary>
    public List<string>? VacuumLooks { get; init; }

    /// <summary>The haptic pulses that played, counted by kind (a desktop has no motor, so this is where they show).</summary>
    public SortedDictionary<string, int> HapticPulses { get; init; } = new();

    /// <summary>The sounds that were heard, counted by the moment they belong to (muted ones are not counted).</summary>
    public SortedDictionary<string, int> Sounds { get; init; } = new();

    /// <summary>Seconds of the game's own clock the run lasted (real time in the window, 1/60 s a frame headless).</summary>
    public double GameSeconds { get; init; }

    /// <summary>Seconds of sound the mixer rendered (what --audio-out holds).</summary>
    public double AudioSeconds { get; init; }

    /// <summary>The windows open when the run ended, as they were stacked, bottom to top.</summary>
    public List<string> OpenWindows { get; init; } = new();

    /// <summary>The banner ad's box when the run ended (screen pixels from the bottom-left corner), or null without one.</summary>
    public ScreenLayout.Box? Banner { get; init; }

    /// <summary>The boxes of the open windows' buttons in sight when the run ended, bottom to top.</summary>
    public List<ScreenLayout.Box> WindowButtons { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, RunReportJson.Default.RunReport);

    public static RunReport? FromJson(string json) => JsonSerializer.Deserialize(json, RunReportJson.Default.RunReport);
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJson : JsonSerializerContext;
