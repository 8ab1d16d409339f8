using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Tests.UI;

/// <summary>Taps on UI elements through the pointer, as a player would: press one frame, release the next.</summary>
internal static class UiTaps
{
    /// <summary>The centre of a UI node's box in screen pixels.</summary>
    public static Vec2 ScreenCentre(SceneNode node)
    {
        var world = node.World;
        world.Ui.RefreshLayout();
        var toScreen = world.Ui.LocalToScreen(node) ?? throw new InvalidOperationException($"{node.Name} is not on a canvas.");
        var rect = node.GetComponent<RectTransform>()!.Rect;
        return Vector2.Transform(rect.Center, toScreen);
    }

    public static void Tap(World world, Vec2 pixels)
    {
        world.Pointer.Simulate(pixels, true);
        world.Frame.RunFrame(1f / 60f);
        world.Pointer.Simulate(pixels, false);
        world.Frame.RunFrame(1f / 60f);
    }

    public static void Tap(Component target) => Tap(target.World, ScreenCentre(target.Node));
}
