using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.UI;

namespace Knobworks.Bench;

/// <summary>
/// The engine's share of drawing a busy screen (about sixty graphics: panels, buttons with
/// labels and icons, bars, a radial fill) and of finding what a tap hits.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private readonly List<UiDrawItem> items = new();
    private readonly List<UiVertex> triangles = new();
    private readonly List<Graphic> hits = new();
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Platform.ScreenWidth = 1080;
        world.Platform.ScreenHeight = 1920;
        var canvas = UiBuilder.CreateCanvas("Canvas", world);
        var card = UiBuilder.CreatePanel(canvas.Node, "Card", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(980f, 1300f), ColorF.White);
        for (var i = 0; i < 12; i++)
        {
            var position = new Vec2((i % 2 == 0 ? -1f : 1f) * 220f, -150f - i / 2 * 180f);
            UiBuilder.CreateButton(card.Node, $"Button{i}", new Vec2(0.5f, 1f), position, new Vec2(420f, 150f), ColorF.Green, "BUTTON", GameSprites.Icon(UiIcon.Play));
        }
        UiBuilder.CreateBar(card.Node, "Bar", new Vec2(0.5f, 0f), new Vec2(0f, 100f), new Vec2(600f, 60f), ColorF.Green, 0.4f);
        var timer = UiBuilder.CreateRect(card.Node, "Timer", new Vec2(0.5f, 0f), new Vec2(300f, 200f), new Vec2(200f, 200f));
        var radial = UiBuilder.AddImage(timer, SpriteFactory.Ring(), ColorF.Red, ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        world.Frame.RunFrames(2);
    }

    /// <summary>Everything the renderer asks of the engine in one frame: the draw list, every image's triangles and every label's lines.</summary>
    [Benchmark]
    public int DrawListWithMeshes()
    {
        world.Ui.CollectDrawList(items);
        var count = 0;
        foreach (var item in items)
        {
            switch (item.Graphic)
            {
                case Image image:
                    triangles.Clear();
                    image.BuildMesh(triangles, image.DrawColor(item.Alpha));
                    count += triangles.Count;
                    break;
                case TextLabel label:
                    count += label.Lines.Count;
                    break;
            }
        }
        return count;
    }

    /// <summary>What one tap costs to route: the top-most graphic under the pointer.</summary>
    [Benchmark]
    public int RaycastOneTap()
    {
        world.Ui.Raycast(new Vec2(320f, 1500f), hits);
        return hits.Count;
    }
}
