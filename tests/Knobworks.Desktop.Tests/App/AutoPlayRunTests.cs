/*
 * Tests the game playing itself: which options are accepted, what a headless run saves and
 * reports, the exit code when the frames run out, and whether a seed repeats. The runs happen
 * inside the test process through DesktopApp.Run, and the results are then read from files in a
 * temporary folder, so Run must have written them before it returns. RunLevels does this for the
 * comparison of seeds, with a folder of its own for each run.
 */
using Knobworks.Desktop.App;
using Knobworks.Engine.Logging;
using Knobworks.Game.Services;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class AutoPlayRunTests : IDisposable
{
    /// <summary>
    /// Starts out with isCreated off, so the run itself has to make its data folder, as on a first
    /// start.
    /// </summary>
    private readonly TempFolder dataDir = new(isCreated: false);

    public void Dispose()
    {
        dataDir.Dispose();
    }

    /// <summary>
    /// A null error means the options must be accepted; otherwise it is a fragment the message must
    /// contain, so the rest of the wording may change.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--levels", "3" }, null)]
    [InlineData(new[] { "--autoplay" }, null)]
    [InlineData(new[] { "--levels=2" }, "add --autoplay")]
    [InlineData(new[] { "--autoplay", "--levels", "0" }, "at least 1")]
    [InlineData(new[] { "--autoplay=yes" }, "takes no value")]
    [InlineData(new[] { "--autoplay", "--bench-scene", "10" }, "leave out --bench-scene")]
    public void Parse_AutoPlayOptions_AcceptedOrExplained(string[] args, string? error)
    {
        var result = CommandLine.Parse(args);

        if (error is null)
        {
            Assert.True(result.IsValid, result.Error);
            Assert.True(result.Options!.Autoplay);
        }
        else
        {
            Assert.False(result.IsValid);
            Assert.Contains(error, result.Error);
        }
    }

    [Fact]
    public void HeadlessRun_AutoPlayOneLevel_EndsWithSuccessAndTheLevelSaved()
    {
        var report = Path.Combine(dataDir.Path, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = dataDir.Path, ReportPath = report, Seed = 3 });

        Assert.Equal(0, exitCode);
        Assert.Equal(1, RunReport.FromJson(File.ReadAllText(report))!.LevelsWon);
        // Compared as text, so the spacing of the saved JSON matters as well. The report tells
        // what the run counted, this what the next start would load.
        Assert.Contains("\"last_completed_level\": 1", File.ReadAllText(Path.Combine(dataDir.Path, "settings.json")));
    }

    [Fact]
    public void HeadlessRun_AutoPlayOneLevel_EveryPulseIsLoggedAtDebugAndCountedInTheReport()
    {
        var report = Path.Combine(dataDir.Path, "report.json");
        // The buffer has to hold the whole run, since a pulse missing from it would break the
        // count at the end. It listens to this thread only, which keeps out the logs of tests
        // running beside it.
        using var log = new LogBuffer(capacity: 5000).ListenOnThisThread();

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, DataDir = dataDir.Path, ReportPath = report, Seed = 3 });

        Assert.Equal(0, exitCode);
        var pulses = RunReport.FromJson(File.ReadAllText(report))!.HapticPulses;
        // Lid ticks and knobs entering the vacuum, then one pulse per right bank while collecting.
        Assert.True(pulses.GetValueOrDefault(nameof(HapticKind.Selection)) > 0, string.Join(", ", pulses));
        Assert.True(pulses.GetValueOrDefault(nameof(HapticKind.Success)) > 0, string.Join(", ", pulses));
        var logged = log.Snapshot().Where(e => e.Kind == LogKind.Debug && e.Message.StartsWith("haptic pulse: ", StringComparison.Ordinal)).ToList();
        // The report counts by kind and the log has one entry per pulse: 40 of one kind and 9 of
        // another need 49 entries.
        Assert.Equal(pulses.Values.Sum(), logged.Count);
    }

    [Fact]
    public void HeadlessRun_FramesEndBeforeTheLevels_FailsWithStuckCode()
    {
        // 120 frames are two seconds of play at 60 a second, too few to finish two levels.
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 2, Frames = 120, DataDir = dataDir.Path, Seed = 3 });

        Assert.Equal(DesktopApp.STUCK_EXIT_CODE, exitCode);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void HeadlessRun_SameSeedTwice_RepeatsFramesAndFinalPositions(int seed)
    {
        var first = RunThreeLevels(seed, "first");
        var second = RunThreeLevels(seed, "second");

        // Checked first, because equal digests say little unless the physics is meant to repeat
        // exactly.
        Assert.Equal("deterministic", first.PhysicsMode);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.StateDigest, second.StateDigest);
        // A digest that ignored where the knobs are would pass the line above for any two runs.
        Assert.NotEqual(first.StateDigest, RunLevels(seed, "other", levels: 2).StateDigest);
    }

    private RunReport RunThreeLevels(int seed, string name) => RunLevels(seed, name, levels: 3);

    /// <summary>
    /// Each name gets its own data folder, so a second run does not carry on from the progress of
    /// the first. The report lies beside that folder, as in first and first.json. A run that fails
    /// ends the test here, before anything is compared.
    /// </summary>
    private RunReport RunLevels(int seed, string name, int levels)
    {
        var folder = Path.Combine(dataDir.Path, name);
        var report = Path.Combine(dataDir.Path, name + ".json");
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = levels, DataDir = folder, ReportPath = report, Seed = seed });
        Assert.Equal(0, exitCode);
        return RunReport.FromJson(File.ReadAllText(report))!;
    }
}
