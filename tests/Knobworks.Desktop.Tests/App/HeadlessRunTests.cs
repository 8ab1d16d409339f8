/*
 * Runs the whole desktop program inside the test process through DesktopApp.Run, without a window,
 * and judges it by its exit code and the JSON report it writes. One run is ended by a frame limit
 * over a bench scene, the other by winning two levels on its own. The thread-count rule is checked
 * apart from them, as a plain function.
 */
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

public class HeadlessRunTests
{
    [Fact]
    public void Run_HeadlessBenchWithFrameLimit_StopsThereAndReportsTimings()
    {
        var folder = Directory.CreateTempSubdirectory("knobworks-headless");
        var report = Path.Combine(folder.FullName, "report.json");
        var code = DesktopApp.Run(new DesktopOptions
        {
            Headless = true, Frames = 90, BenchBricks = 60, Seed = 3, ReportPath = report, DataDir = folder.FullName,
        });

        Assert.Equal(0, code);
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        Assert.Equal("headless", parsed.Mode);
        Assert.Equal(90, parsed.Frames);
        Assert.Equal(60, parsed.Bricks);
        Assert.True(parsed.PhysicsMs.Max > 0, "bricks falling for 1.5 s must cost physics time");
    }

    [Fact]
    public void Run_HeadlessAutoplay_ReportsPhasesAndTheMemoryOfEachWonLevel()
    {
        var folder = Directory.CreateTempSubdirectory("knobworks-headless");
        var report = Path.Combine(folder.FullName, "report.json");
        var code = DesktopApp.Run(new DesktopOptions
        {
            Headless = true, Autoplay = true, Levels = 2, Seed = 4, ReportPath = report, DataDir = folder.FullName,
        });

        Assert.Equal(0, code);
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        Assert.Contains(parsed.Phases, p => p.Name == "VacuumSortingLevelState");
        // The frames of the phases must add up to the frames of the run, so none may be lost or
        // counted twice where one phase gives way to the next.
        Assert.Equal(parsed.Frames, parsed.Phases.Sum(p => p.Frames));
        Assert.Equal([1, 2], parsed.LevelMemory.Select(l => l.Level));
        Assert.All(parsed.LevelMemory, l => Assert.InRange(l.ManagedHeapMb, 0.1, l.ResidentMb));
        Assert.True(parsed.PeakResidentMb >= parsed.LevelMemory.Max(l => l.PeakResidentMb));
        Assert.InRange(parsed.ManagedHeapMb, 0.1, parsed.PeakResidentMb);
    }

    /// <summary>
    /// The rows fit half the cores, rounded down and held between 1 and 8: 15 gives 7, 1 still
    /// gives 1, and 64 gives 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(6, 3)]
    [InlineData(15, 7)]
    [InlineData(64, 8)]
    public void PhysicsThreadCount_AnyMachine_LeavesMostCoresToTheRestAndNeverNone(int cores, int expected)
    {
        Assert.Equal(expected, DesktopApp.PhysicsThreadCount(cores));
    }
}
