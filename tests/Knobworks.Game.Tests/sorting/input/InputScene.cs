using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Tests.Sorting.Input;

/// <summary>
/// A world with a 1000 × 1000 pixel screen (one pixel = 0.001 of the screen on each axis), a
/// canvas with one full-screen input surface, the game scene's input step, and physics stepped on
/// one thread.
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
        Finger = new Finger(World, () => World.Frame.RunFrame(FRAME));
        var canvas = UiBuilder.CreateCanvas("Canvas", World);
        var rect = UiBuilder.CreateStretched(canvas.Node, "InputSurface");
        UiBuilder.AddImage(rect, null, new ColorF(1f, 1f, 1f, 0f));
        Surface = rect.Node;
        EventSystem = GameSceneBuilder.LoadInput(World);
        World.Frame.RunFrame(FRAME);
    }

    /// <summary>The finger on the screen; a frame runs after each touch.</summary>
    public Finger Finger { get; }

    public World World { get; }

    public SceneNode Surface { get; }

    public UiEventSystem EventSystem { get; }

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
