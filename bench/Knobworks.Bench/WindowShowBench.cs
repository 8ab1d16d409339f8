using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Bench;

/// <summary>
/// One frame over a table covered with the knobs of the biggest picture, with the level's own
/// canvas and the shipped windows: once with the game window at rest, once while the win window
/// animates in (backdrop fade, card, ribbon, stars, reward and button popping). Each frame also
/// does the renderer's UI share (the draw list with every image's triangles), so the difference
/// of the two is what the UI itself costs per frame while a window comes in. The same pair runs
/// without the knobs too, where the physics' noise does not hide that difference.
/// </summary>
[MemoryDiagnoser]
public class WindowShowBench
{
    private const string BIGGEST_PICTURE = "chunks/Bonus/TreasureChest.chunk";
    private const float FRAME = 1f / 60f;

    // The win window's show lasts about half a second; every measured frame is inside it.
    private const int FRAMES_PER_ITERATION = 20;

    private readonly List<UiDrawItem> items = new();
    private readonly List<UiVertex> triangles = new();
    private World world = null!;
    private WindowManager windows = null!;

    /// <summary>With the knobs on the table, or the windows alone (where the difference is free of the physics' noise).</summary>
    [Params(true, false)]
    public bool IsTableFull { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameWorld.Bind(world);
        world.Platform.DataFolder = Path.Combine(Path.GetTempPath(), "knobworks-bench-windows");
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        // One thread for the solver: its scheduling noise would hide the UI's share of the frame.
        world.Physics.IsMultiThreaded = false;
        EffectTemplates.Register(world);
        SortingTemplates.Register(world);
        new SceneNode("TouchManager", world).AddComponent<TouchManager>().mainEventSystem = new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        var camera = new SceneNode("Main Camera", world) { Tag = Camera.MAIN_CAMERA_TAG, Position = new Vec3(0f, 14f, -8f), EulerAngles = new Vec3(60f, 0f, 0f) };
        camera.AddComponent<Camera>();

        var level = new SceneNode("Level", world);
        TableTemplate.Build(world, level);
        if (IsTableFull) FillTable(level);
        OpeningSetup.CreateInputSurface(UiBuilder.CreateCanvas("LevelCanvas", level, sortingOrder: -10).Node);

        windows = WindowTemplates.CreateManager(world);
        world.Frame.RunFrames(2);
        windows.ShowWindow(WindowType.GameScreen, null);
        // The knobs come to rest and the game window's own show is over.
        for (var i = 0; i < 600; i++) world.Frame.RunFrame(FRAME);
        // A first win window fills what later ones reuse (pools, sprite and text caches).
        ShowWin();
        for (var i = 0; i < 120; i++) Frame();
        HideWin();
    }

    [IterationSetup(Target = nameof(FrameWhileWinWindowShows))]
    public void StartShow()
    {
        ShowWin();
        Frame();
    }

    [IterationCleanup(Target = nameof(FrameWhileWinWindowShows))]
    public void EndShow() => HideWin();

    [Benchmark(Baseline = true)]
    [InvocationCount(FRAMES_PER_ITERATION)]
    public int FrameWithGameWindow() => Frame();

    [Benchmark]
    [InvocationCount(FRAMES_PER_ITERATION)]
    public int FrameWhileWinWindowShows() => Frame();

    private int Frame()
    {
        world.Frame.RunFrame(FRAME);
        world.Ui.CollectDrawList(items);
        var count = 0;
        foreach (var item in items)
        {
            if (item.Graphic is not Image image) continue;
            triangles.Clear();
            image.BuildMesh(triangles, image.DrawColor(item.Alpha));
            count += triangles.Count;
        }
        return count;
    }

    private void ShowWin() => windows.ShowWindow(WindowType.WinScreen, new EndLevelInfo { coinsCount = 25 });

    private void HideWin()
    {
        windows.Hide(WindowType.WinScreen, null);
        for (var i = 0; i < 60; i++) world.Frame.RunFrame(FRAME);
    }

    private void FillTable(SceneNode level)
    {
        var picture = ChunkPicture.Parse(world.Resources.LoadText(BIGGEST_PICTURE)!, BIGGEST_PICTURE);
        var chunk = new ArtChunkTemplateBuilder().Build(picture, world, level).GetComponent<Chunk>()!;
        var random = new Random(7);
        foreach (var entry in chunk.AllKnobsSequence)
        {
            entry.knob.Scatter(new Vec3(
                (float)(random.NextDouble() - 0.5) * (TableTemplate.Surface.X - 1f),
                0.4f + (float)random.NextDouble() * 1.5f,
                (float)(random.NextDouble() - 0.5) * (TableTemplate.Surface.Y - 1f)));
        }
    }
}
