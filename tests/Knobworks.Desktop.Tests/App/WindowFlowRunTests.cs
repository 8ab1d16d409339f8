using System.Text.Json;
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Desktop.Tests.App;

[Collection(SharedProcessCollection.NAME)]
public sealed class WindowFlowRunTests : IDisposable
{
    private readonly TempFolder dataDir = new(isCreated: false);

    public void Dispose()
    {
        dataDir.Dispose();
    }

    [Fact]
    public void HeadlessAutoPlay_FiveLevels_EachClaimedThroughItsEndWindowInOrder()
    {
        var report = Path.Combine(dataDir.Path, "report.json");

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 5, Seed = 1, DataDir = dataDir.Path, ReportPath = report });

        Assert.Equal(0, exitCode);
        var run = RunReport.FromJson(File.ReadAllText(report))!;
        Assert.Equal(5, run.LevelsClaimed);
        var flow = LevelEvents(dataDir.Path);
        var expected = Enumerable.Range(1, 5).SelectMany(n => new[] { ("level_started", n), ("level_completed", n) });
        Assert.Equal(expected, flow);
        Assert.Equal(5, LastCompletedLevel(dataDir.Path));
    }

    [DisplayFact]
    public void KilledWhileTheWinWindowIsOpen_RestartsIntoTheNextLevelsMenuWithNothingLost()
    {
        var folder = dataDir.Path;
        using (var run = new KnobworksProcess("--autoplay", "--seed", "2", "--data-dir", folder))
        {
            var deadline = DateTime.UtcNow.AddSeconds(120);
            while (LastCompletedLevel(folder) < 1)
            {
                Assert.True(DateTime.UtcNow < deadline, "the first level was not won in time: " + string.Join(" | ", run.Errors));
                Thread.Sleep(50);
            }
            // The win window opens after the 3 s exit delay; the player reads it for a moment before claiming.
            Thread.Sleep(TimeSpan.FromSeconds(4.0));
            Assert.DoesNotContain(("level_started", 2), LevelEvents(folder));
            run.Kill();
        }
        Assert.Equal(1, LastCompletedLevel(folder));

        var report = Path.Combine(folder, "after-kill.json");
        using (var again = new KnobworksProcess("--headless", "--frames", "90", "--data-dir", folder, "--report", report))
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(new[] { "MenuScreen" }, RunReport.FromJson(File.ReadAllText(report))!.OpenWindows);

        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 2, DataDir = folder });
        Assert.Equal(0, exitCode);
        Assert.Equal(2, LastCompletedLevel(folder));
        Assert.Contains(("level_completed", 2), LevelEvents(folder));
    }

    private static List<(string, int)> LevelEvents(string folder)
    {
        var file = Path.Combine(folder, AnalyticsJournal.FILE_NAME);
        if (!File.Exists(file)) return new List<(string, int)>();
        var result = new List<(string, int)>();
        foreach (var line in ReadShared(file).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var name = doc.RootElement.GetProperty("name").GetString()!;
            if (name is not ("level_started" or "level_completed")) continue;
            result.Add((name, doc.RootElement.GetProperty("parameters").GetProperty("level").GetInt32()));
        }
        return result;
    }

    private static int LastCompletedLevel(string folder)
    {
        var file = Path.Combine(folder, "settings.json");
        if (!File.Exists(file)) return 0;
        try
        {
            using var doc = JsonDocument.Parse(ReadShared(file));
            return doc.RootElement.GetProperty("ints").TryGetProperty("last_completed_level", out var v) ? v.GetInt32() : 0;
        }
        catch (JsonException)
        {
            // Caught between the writer's replace steps; the next poll reads it whole.
            return 0;
        }
    }

    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
