/*
 * Checks that a won level is recorded, paid and followed by the next one, even when the program
 * ends before the reward is claimed. One test plays five levels in this process; the other starts
 * a real windowed run, waits for the win window, ends it, and starts again on the same data
 * folder. That folder is the only link between runs, so the helpers read the settings, the event
 * journal and the open-windows file from it. The steps of the second test build on each other and
 * cannot be reordered.
 */
using System.Text.Json;
using Knobworks.Desktop.App;
using Knobworks.Desktop.Tests.Window;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.UI.Coins;
using Knobworks.Tests.Shared;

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
        // Gives started 1, completed 1, started 2 and so on up to completed 5; the comparison also
        // fails on a repeated, missing or swapped event.
        var expected = Enumerable.Range(1, 5).SelectMany(n => new[] { ("level_started", n), ("level_completed", n) });
        Assert.Equal(expected, flow);
        Assert.Equal(5, LastCompletedLevel(dataDir.Path));
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndedWhileTheWinWindowIsOpen_NextStartPaysTheRewardOnceAndOpensTheNextLevelsMenu(bool isKilled)
    {
        var folder = dataDir.Path;
        var windows = Path.Combine(folder, "open-windows.txt");
        // The balance on disk with the reward still unpaid; later checks expect this amount, then
        // this amount plus what is owed.
        int coinsAtWin;
        using (var run = new KnobworksProcess("--autoplay", "--seed", "2", "--data-dir", folder, "--windows-file", windows))
        {
            var deadline = DateTime.UtcNow.AddSeconds(120);
            // The windows file is polled, because the moment of the win differs from run to run.
            // The loop gives up after 120 seconds or as soon as the process ends by itself,
            // quoting its errors.
            while (!OpenWindows(windows).Contains("WinScreen"))
            {
                Assert.True(DateTime.UtcNow < deadline, $"the win window never opened (open: {string.Join(", ", OpenWindows(windows))}): " + string.Join(" | ", run.Errors));
                Assert.False(run.HasExited, "the run ended by itself: " + string.Join(" | ", run.Errors));
                Thread.Sleep(20);
            }
            // Ended while the player is still reading the window, before its claim: killed (SIGKILL) or asked to quit (SIGTERM).
            coinsAtWin = StoredInt(folder, "coins_count");
            if (isKilled) run.Kill();
            else
            {
                run.Terminate();
                // Only the polite stop can promise an exit code of zero; after a kill the files on
                // disk are all that counts.
                Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
            }
        }
        // The win and its reward went to the disk together.
        var owed = StoredInt(folder, CoinWallet.LEVEL_REWARD_KEY);
        // A reward of zero would let the payment check further down pass without any payment.
        Assert.True(owed > 0, "the won level's reward is not saved as owed");
        Assert.Equal(1, LastCompletedLevel(folder));
        Assert.DoesNotContain(("level_started", 2), LevelEvents(folder));
        Assert.Equal(coinsAtWin, StoredInt(folder, "coins_count"));

        var report = Path.Combine(folder, "after-end.json");
        // Without autoplay nobody claims anything in these 90 frames, so the coins must come from
        // the start itself.
        using (var again = new KnobworksProcess("--headless", "--frames", "90", "--data-dir", folder, "--report", report, "--windows-file", windows))
            Assert.Equal(0, again.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(new[] { "MenuScreen" }, RunReport.FromJson(File.ReadAllText(report))!.OpenWindows);
        Assert.Equal(new[] { "MenuScreen" }, OpenWindows(windows));
        Assert.Equal(1, LastCompletedLevel(folder));
        Assert.Equal(coinsAtWin + owed, StoredInt(folder, "coins_count"));
        // Clearing the owed amount is what keeps the next start from paying it again.
        Assert.Equal(0, StoredInt(folder, CoinWallet.LEVEL_REWARD_KEY));

        // Paid once: a further start pays nothing more, and the next level plays on.
        var exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 30, DataDir = folder });
        Assert.Equal(0, exitCode);
        Assert.Equal(coinsAtWin + owed, StoredInt(folder, "coins_count"));
        exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, Autoplay = true, Levels = 1, Seed = 2, DataDir = folder });
        Assert.Equal(0, exitCode);
        Assert.Equal(2, LastCompletedLevel(folder));
        Assert.Contains(("level_completed", 2), LevelEvents(folder));
    }

    /// <summary>The windows the run says are open; none while the file is not there yet.</summary>
    private static List<string> OpenWindows(string file) =>
        File.Exists(file) ? ReadShared(file).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList() : new List<string>();

    /// <summary>
    /// Reads one JSON object per line and keeps the two level events in file order; a missing
    /// journal gives an empty list. A half-written line would throw, so call it after the run has
    /// ended.
    /// </summary>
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

    private static int LastCompletedLevel(string folder) => StoredInt(folder, "last_completed_level");

    /// <summary>
    /// Gives 0 for a missing file, a missing key or JSON that does not parse, so a 0 alone does not
    /// prove that the value was stored.
    /// </summary>
    private static int StoredInt(string folder, string key)
    {
        var file = Path.Combine(folder, "settings.json");
        if (!File.Exists(file)) return 0;
        try
        {
            using var doc = JsonDocument.Parse(ReadShared(file));
            return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        }
        catch (JsonException)
        {
            // Caught between the writer's replace steps; the next poll reads it whole.
            return 0;
        }
    }

    /// <summary>
    /// The sharing flags let a running game write, replace or delete the file while it is being
    /// read here; a stricter mode could make either side fail on Windows.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
