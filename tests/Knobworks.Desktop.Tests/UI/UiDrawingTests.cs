using System.Diagnostics;
using Knobworks.Desktop.UI;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.UI;

[Collection(SharedProcessCollection.NAME)]
public class UiDrawingTests
{
    /// <summary>
    /// Draws the UI demo screen in a real window and reads colours back from its screenshot at
    /// places whose content is known: a button face, a generated coin, both parts of a radial
    /// fill and a half-transparent group. Needs a display (CI gives it a virtual one).
    /// </summary>
    [Fact]
    public void DemoScreen_Screenshot_ShowsSpritesFillsAndGroupAlpha()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var shot = Path.Combine(Path.GetTempPath(), $"kw-ui-{Environment.ProcessId}.png");
        var program = Path.Combine(AppContext.BaseDirectory, "knobworks.dll");
        using (var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{program}\" --ui-demo --frames 40 --screenshot \"{shot}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!)
        {
            process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(90_000), "the window did not close");
            Assert.Equal(0, process.ExitCode);
        }

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0);
            ColorB At(float canvasX, float canvasY)
            {
                var c = Raylib.GetImageColor(image, (int)(canvasX * image.Width / 1080f), (int)((1920f - canvasY) * image.Height / 1920f));
                return new ColorB(c.R, c.G, c.B, c.A);
            }

            // Play button face, right of its label: the authored green.
            var face = At(500f, 1500f);
            Assert.True(face.G > 170 && face.R < 130 && face.B < 130, $"button face {face}");

            // The coin of the sprite row, below its embossed star: gold.
            var coin = At(480f, 205f);
            Assert.True(coin.R > 200 && coin.G > 130 && coin.B < 90, $"coin {coin}");

            // Radial timer from the top, 70 % clockwise: the upper right is filled pink, the upper left is the grey track.
            var filled = At(870f + 60f, 690f + 60f);
            var empty = At(870f - 60f, 690f + 60f);
            Assert.True(filled.R > 220 && filled.G < 150, $"filled part {filled}");
            Assert.True(empty.R > 180 && empty.R < 240 && MathF.Abs(empty.R - empty.B) < 30, $"unfilled part {empty}");

            // The group at half alpha: its dark panel is blended halfway with the light background.
            var faded = At(300f, 100f);
            Assert.InRange((int)faded.R, 110, 200);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    [Fact]
    public void DemoScreen_Headless_LockedButtonIgnoresTapsAndToggleFlips()
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        UiDemoScene.Build(world);
        world.Frame.RunFrames(2);
        var toggle = world.FindFirstObjectOfType<Toggle>()!;
        var locked = world.FindObjectsOfType<Button>().Single(b => b.Name == "Locked");
        var clicks = 0;
        locked.OnClick.AddListener(() => clicks++);
        Assert.True(toggle.IsOn);

        Tap(world, Centre(world, locked.Node));
        Tap(world, Centre(world, toggle.Node));
        Assert.Equal(0, clicks);
        Assert.False(toggle.IsOn);
    }

    private static Vec2 Centre(World world, SceneNode node)
    {
        var m = world.Ui.LocalToScreen(node)!.Value;
        return System.Numerics.Vector2.Transform(node.GetComponent<RectTransform>()!.Rect.Center, m);
    }

    private static void Tap(World world, Vec2 at)
    {
        world.Pointer.Simulate(at, true);
        world.Frame.RunFrame(1f / 60f);
        world.Pointer.Simulate(at, false);
        world.Frame.RunFrame(1f / 60f);
    }
}

public class UiTextDrawerTests
{
    [Fact]
    public void RasterSize_ScalingLabel_NeverBelowDrawnSizeAndFewDistinctFonts()
    {
        var sizes = new HashSet<float>();
        for (var points = 6f; points <= 120f; points += 0.37f)
        {
            var raster = UiTextDrawer.RasterSize(points);
            Assert.True(raster >= points - 0.5f, $"{points} pt drawn from a {raster} pt font");
            Assert.True(raster <= points * 1.13f + 0.5f, $"{points} pt drawn from a {raster} pt font");
            sizes.Add(raster);
        }
        Assert.InRange(sizes.Count, 10, 45);
    }
}
