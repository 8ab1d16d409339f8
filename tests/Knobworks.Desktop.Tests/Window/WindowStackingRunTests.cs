using Knobworks.Desktop.App;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.Window;

/// <summary>The debug window over the game's own windows in the real window, driven with real keys from level 4 on, with the banner up.</summary>
[Collection(SharedProcessCollection.NAME)]
public sealed class WindowStackingRunTests : IDisposable
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact(needsXdotool: true)]
    public void DebugWindow_F12ThenF8AndTryAgain_StaysOnTopAndNoButtonReachesUnderTheBanner()
    {
        // A player on level 4 who has been asked for a rating: the banner is up.
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """
            { "version": 1, "ints": { "is_first_loading": 0, "last_completed_level": 3, "is_ads_available": 1, "is_rate_us_showed": 1 }, "floats": {}, "texts": {} }
            """);
        var windowsFile = Path.Combine(folder.Path, "windows.txt");
        var report = Path.Combine(folder.Path, "report.json");
        using var run = new KnobworksProcess("--data-dir", folder.Path, "--windows-file", windowsFile, "--report", report, "--frames", "100000",
            "--screenshot", Path.Combine(Path.GetTempPath(), "knobworks-stacking.png"));
        var window = KnobworksProcess.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Knobworks$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never appeared");
        var seen = new List<string>();

        WaitFor(run, windowsFile, seen, open => open.Contains("MenuScreen"), "the menu");
        Key(window, "F12");
        WaitFor(run, windowsFile, seen, open => open.LastOrDefault() == "DebugScreen", "the debug window");
        // A loss while the debug window is open: the lose window comes, under it.
        Key(window, "F8");
        WaitFor(run, windowsFile, seen, open => open.SequenceEqual(["LoseScreen", "DebugScreen"]), "the lose window under the debug window", isDebugOnTop: true);
        Thread.Sleep(1000);
        Assert.Equal(["LoseScreen", "DebugScreen"], OpenWindows(windowsFile));

        // Escape closes the debug window, Enter then presses TRY AGAIN, and the next menu comes.
        Key(window, "Escape");
        WaitFor(run, windowsFile, seen, open => open.SequenceEqual(["LoseScreen"]), "the debug window closing");
        // The failed-level interstitial came with the lose window: the first Enter may close it.
        for (var press = 0; press < 4 && OpenWindows(windowsFile).Contains("LoseScreen"); press++)
        {
            Key(window, "Return");
            Thread.Sleep(1500);
        }
        WaitFor(run, windowsFile, seen, open => open.SequenceEqual(["MenuScreen"]), "the next level's menu");
        Key(window, "F12");
        WaitFor(run, windowsFile, seen, open => open.SequenceEqual(["MenuScreen", "DebugScreen"]), "the debug window over the menu", isDebugOnTop: true);
        Thread.Sleep(1500);
        Assert.Equal(["MenuScreen", "DebugScreen"], OpenWindows(windowsFile));
        // Tab walks the focus down the debug window's buttons to CONSOLE (the seventh), and Enter opens it.
        for (var tab = 0; tab < 7; tab++) Key(window, "Tab");
        Key(window, "Return");
        Thread.Sleep(1500);

        run.Terminate();
        Assert.Equal(0, run.WaitForExit(StepTimeout));
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        Assert.Equal(["MenuScreen", "DebugScreen"], parsed.OpenWindows);
        var banner = parsed.Banner;
        Assert.NotNull(banner);
        Assert.Contains(parsed.WindowButtons, b => b.Owner == "MenuScreen");
        Assert.Contains(parsed.WindowButtons, b => b.Owner == "DebugScreen" && b.Name == "Clear");
        Assert.All(parsed.WindowButtons, b => Assert.False(b.Overlaps(banner), $"{b.Owner}'s {b.Name} at {b} overlaps the banner at {banner}"));
    }

    /// <summary>Polls the windows file until <paramref name="isReached"/>; with <paramref name="isDebugOnTop"/> every poll that shows the debug window must show it last.</summary>
    private static void WaitFor(KnobworksProcess run, string file, List<string> seen, Func<List<string>, bool> isReached, string what, bool isDebugOnTop = false)
    {
        var deadline = DateTime.UtcNow + StepTimeout;
        while (true)
        {
            var open = OpenWindows(file);
            var line = string.Join(", ", open);
            if (seen.Count == 0 || seen[^1] != line) seen.Add(line);
            if (isDebugOnTop && open.Contains("DebugScreen")) Assert.True(open[^1] == "DebugScreen", $"the debug window is under another: {line}");
            if (isReached(open)) return;
            Assert.False(run.HasExited, $"the run ended waiting for {what}: " + string.Join(" | ", run.Errors));
            Assert.True(DateTime.UtcNow < deadline, $"no {what}; the windows went: {string.Join(" / ", seen)}; " + string.Join(" | ", run.Errors));
            Thread.Sleep(25);
        }
    }

    private static void Key(string window, string key) => KnobworksProcess.Run("xdotool", "key", "--window", window, key);

    private static List<string> OpenWindows(string file)
    {
        if (!File.Exists(file)) return new List<string>();
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        }
        catch (IOException)
        {
            // Replaced between two reads; the next poll finds the new one.
            return new List<string>();
        }
    }
}
