using Knobworks.Desktop.Input;
using Knobworks.Desktop.Rendering;
using Knobworks.Desktop.Scenes;
using Knobworks.Desktop.Text;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.Rendering;

/// <summary>
/// Draws each of the game's effects over a table in a real window and keeps the picture, so the
/// look can be judged by eye; the assertion only demands that the effect visibly changes the frame.
/// Pictures go to KW_SHOT_DIR (a temporary folder by default). Without a display the test skips itself.
/// </summary>
[Collection(SharedProcessCollection.NAME)]
public sealed class EffectLookTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    private static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string ShotFolder =>
        Environment.GetEnvironmentVariable("KW_SHOT_DIR") is { Length: > 0 } dir ? dir : Path.Combine(Path.GetTempPath(), "knobworks-shots");

    // The puff marks one small knob; the other three fill the view.
    private static readonly (string Path, float SecondsIn, string? Tint, float MinChangedShare)[] Effects =
    {
        (EffectTemplates.KNOB_PLACE_PUFF_PATH, 0.12f, "#FF7A00", 0.002f),
        (EffectTemplates.ART_COMPLETE_BURST_PATH, 0.55f, null, 0.03f),
        (EffectTemplates.WIN_WINDOW_SHINE_PATH, 1.5f, null, 0.03f),
        (EffectTemplates.GAME_WINDOW_WIN_PATH, 1.2f, null, 0.03f),
    };

    // One window for all four: raylib does not take kindly to a second window in one process.
    [Fact]
    public void Effects_Playing_VisiblyChangeTheFrame()
    {
        if (!HasDisplay) return;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WIDTH, HEIGHT, "effect look");
        Assert.True(Raylib.IsWindowReady());
        var text = new TextService(null);
        var renderer = new SceneRenderer(text);
        try
        {
            foreach (var (path, secondsIn, tint, minChangedShare) in Effects)
            {
                var changed = PlayAndCompare(renderer, path, secondsIn, tint, out var sampled);
                Assert.True(changed > sampled * minChangedShare, $"{path}: only {changed} of {sampled} sampled pixels changed");
            }
        }
        finally
        {
            renderer.Dispose();
            text.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws the table, then the table with the effect playing; returns how many sampled pixels changed.</summary>
    private static int PlayAndCompare(SceneRenderer renderer, string path, float secondsIn, string? tint, out int sampled)
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Platform.ScreenWidth = WIDTH;
        world.Platform.ScreenHeight = HEIGHT;
        world.Random.Seed(7);
        GameWorld.Bind(world);
        EffectTemplates.Register(world);

        var camera = SceneKit.AddCamera(world, new Vec3(0f, 9f, -7f), new Vec3(0f, 0.5f, 0f));
        SceneKit.AddSun(world);
        SceneKit.AddMesh(world, "Table", Meshes.Cube(new Vec3(9f, 0.4f, 9f)), new Knobworks.Engine.Rendering.Material("Table", ColorF.FromHex("#9FD8CB")), new Vec3(0f, -0.2f, 0f));
        var isScreenEffect = IsScreenEffect(path);
        var place = isScreenEffect ? camera.Node.Position + camera.Node.Forward * 5f : new Vec3(0f, 0.4f, 0f);

        world.Frame.RunFrames(2);
        var before = Capture(world, renderer, null);

        var info = new EffectGenerateInfo(path, isLoop: path == EffectTemplates.WIN_WINDOW_SHINE_PATH, loopAll: true);
        var handler = info.CreateAndPlayEffect(world, place)!;
        if (tint is not null) handler.SetColor(ColorF.FromHex(tint));
        world.Frame.RunSeconds(secondsIn);
        var after = Capture(world, renderer, Path.Combine(ShotFolder, path.Replace('/', '-') + ".png"));

        sampled = before.Length;
        var changed = 0;
        for (var i = 0; i < before.Length; i++)
            if (Distance(before[i], after[i]) > 40) changed++;
        return changed;
    }

    private static bool IsScreenEffect(string path) =>
        path is EffectTemplates.WIN_WINDOW_SHINE_PATH or EffectTemplates.GAME_WINDOW_WIN_PATH;

    /// <summary>Draws one frame and returns every fourth pixel of it, saving the frame when asked.</summary>
    private static Color[] Capture(World world, SceneRenderer renderer, string? savePath)
    {
        var screen = new ScreenSpace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        renderer.Draw(world, screen);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            if (savePath is not null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
                Raylib.ExportImage(image, savePath);
            }
            var samples = new List<Color>();
            for (var y = 0; y < image.Height; y += 4)
                for (var x = 0; x < image.Width; x += 4)
                    samples.Add(Raylib.GetImageColor(image, x, y));
            return samples.ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
