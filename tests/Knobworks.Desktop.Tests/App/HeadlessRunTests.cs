/*
 * Runs the bench scene for 90 frames and reads the JSON report back from disk, comparing mode,
 * frames and bricks with the options given; physics time only has to exceed zero, because its
 * value depends on the machine.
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
}
