using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Tests.Sorting.Input;

/// <summary>
/// A world with a 1000 × 1000 pixel screen (one pixel = 0.001 of the screen on each axis), a
/// canvas with one full-screen input surface and an event system, and physics stepped on one
/// thread. The pointer is driven one frame per call.
/// </summary>
internal sealed class InputScene
{
    public const int SCREEN = 1000;
    public const float FRAME = 1f / 60f;

    public InputScene()
    {
        World = GameTestWorld.Create();
        World.Physics.IsMultiThreaded = false;
        World.Physics.IsDeterministic = true;
        World.Platform.ScreenWidth = SCREEN;
        World.Platform.ScreenHeight = SCREEN;
        var canvas = UiBuilder.CreateCanvas("Canvas", World);
        var rect = UiBuilder.CreateStretched(canvas.Node, "InputSurface");
        UiBuilder.AddImage(rect, null, new ColorF(1f, 1f, 1f, 0f));
        Surface = rect.Node;
        EventSystem = new SceneNode("EventSystem", World).AddComponent<UiEventSystem>();
        World.Frame.RunFrame(FRAME);
    }

    public World World { get; }

    public SceneNode Surface { get; }

    public UiEventSystem EventSystem { get; }

    public void Down(Vec2 pixels)
    {
        World.Pointer.Simulate(pixels, true);
        World.Frame.RunFrame(FRAME);
    }

    public void MoveTo(Vec2 pixels)
    {
        World.Pointer.ReportPosition(pixels);
        World.Frame.RunFrame(FRAME);
    }

    public void Up(Vec2 pixels)
    {
        World.Pointer.Simulate(pixels, false);
        World.Frame.RunFrame(FRAME);
    }

    /// <summary>Presses at <paramref name="from"/>, moves through each point one frame apart and keeps holding.</summary>
    public void DragThrough(Vec2 from, params Vec2[] points)
    {
        Down(from);
        foreach (var p in points) MoveTo(p);
    }

    public BoxCollider StaticBox(string name, Vec3 center, Vec3 size, int layer = 0)
    {
        var node = new SceneNode(name, World) { Position = center, Layer = layer };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public Rigidbody Brick(Vec3 position)
    {
        var node = new SceneNode("Brick", World) { Position = position };
        node.AddComponent<BoxCollider>().Size = new Vec3(0.5f);
        return node.AddComponent<Rigidbody>();
    }
}
