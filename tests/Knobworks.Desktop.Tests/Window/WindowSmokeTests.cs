using Knobworks.Desktop.App;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.Window;

[Collection(SharedProcessCollection.NAME)]
public class WindowSmokeTests
{
    [DisplayFact]
    public void BenchScene_InTheRealWindow_DrawsLitBricksIntoTheScreenshot()
    {
        var folder = Directory.CreateTempSubdirectory("knobworks-window");
        var shot = Path.Combine(folder.FullName, "nested", "bench.png");
        var report = Path.Combine(folder.FullName, "bench.json");
        using var run = new KnobworksProcess("--bench-scene", "300", "--frames", "240", "--seed", "5",
            "--screenshot", shot, "--report", report, "--data-dir", folder.FullName);

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(2)));
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        Assert.Equal(240, parsed.Frames);
        Assert.Equal("window", parsed.Mode);
        Assert.Equal("Inter Bold", parsed.Font);
        // 300 bricks in 13 colours, the table, four walls and the background: a handful of draws.
        Assert.InRange(parsed.DrawCallsPerFrame.Max, 6, 30);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 100 && image.Height > 100);
            var colours = new HashSet<(int, int, int)>();
            var saturated = 0;
            for (var y = 0; y < image.Height; y += 6)
            {
                for (var x = 0; x < image.Width; x += 6)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R / 16, c.G / 16, c.B / 16));
                    if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120) saturated++;
                }
            }
            Assert.True(colours.Count > 60, $"only {colours.Count} colours: the frame looks blank");
            Assert.True(saturated > 200, $"only {saturated} saturated samples: no bricks drawn");

            // The table's front wall crosses the picture whole: a mesh drawn from the wrong
            // vertices (unindexed, say) leaves stray triangles and holes in it.
            var wallY = (int)(image.Height * 0.8f);
            var middle = Raylib.GetImageColor(image, image.Width / 2, wallY);
            for (var x = image.Width / 20; x < image.Width * 19 / 20; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, wallY);
                Assert.True(Math.Abs(c.R - middle.R) < 16 && Math.Abs(c.G - middle.G) < 16 && Math.Abs(c.B - middle.B) < 16,
                    $"the front wall is broken at x = {x}: ({c.R}, {c.G}, {c.B}) against ({middle.R}, {middle.G}, {middle.B})");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact(needsXdotool: true)]
    public void RealXInput_ClicksKeysAndText_ReachTheEngineAndEscapeKeepsTheWindowOpen()
    {
        var folder = Directory.CreateTempSubdirectory("knobworks-clicks");
        var report = Path.Combine(folder.FullName, "clicks.json");
        // An empty table keeps frames short, so no two clicks fall into one frame (the engine
        // would rightly fold those into one tap).
        using var run = new KnobworksProcess("--bench-scene", "0", "--frames", "300", "--report", report, "--data-dir", folder.FullName);

        // With --sync xdotool waits until a matching window is there, so no input is sent too
        // early.
        var window = KnobworksProcess.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Knobworks$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never appeared");
        // xdotool's click holds the button for a few milliseconds: often inside one frame.
        KnobworksProcess.Run("xdotool", "sleep", "0.5", "mousemove", "--window", window, "270", "480", "click", "--repeat", "6", "--delay", "150", "1");
        // Escape must not close the window, and typed text reaches the engine.
        KnobworksProcess.Run("xdotool", "key", "--window", window, "Escape");
        KnobworksProcess.Run("xdotool", "type", "--window", window, "knob");

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromMinutes(2)));
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        // Reaching all 300 frames shows that Escape did not end the run early.
        Assert.Equal(300, parsed.Frames);
        Assert.Equal(6, parsed.PointerPresses);
        Assert.Equal(6, parsed.PointerReleases);
        // These are the four letters of "knob"; the Escape key must not count as typed text.
        Assert.Equal(4, parsed.TypedCharacters);
    }
}
