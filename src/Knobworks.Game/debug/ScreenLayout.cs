using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Debug;

/// <summary>
/// Where things are on the screen, for run reports and the tools that read them: the banner's
/// box and the box of every button of the open windows, in screen pixels from the bottom-left
/// corner.
/// </summary>
public static class ScreenLayout
{
    /// <summary>One box on the screen: what it belongs to, its name, and its corner and size in pixels.</summary>
    public sealed record Box(string Owner, string Name, float X, float Y, float Width, float Height)
    {
        public float Top => Y + Height;

        /// <summary>Whether the two boxes share some area (touching edges do not count).</summary>
        public bool Overlaps(Box other) =>
            X < other.X + other.Width && other.X < X + Width && Y < other.Top && other.Y < Top;
    }

    /// <summary>The banner ad's strip while one is up, else null.</summary>
    public static Box? Banner(World world)
    {
        var banner = world.FindFirstObjectOfType<AdBannerPlaceholder>();
        var strip = banner?.Node.FindDeep("Strip");
        return strip is { ActiveInHierarchy: true } ? BoxOf(world, "Banner", strip) : null;
    }

    /// <summary>The buttons in sight of the open windows, bottom to top.</summary>
    public static List<Box> WindowButtons(World world)
    {
        var result = new List<Box>();
        var manager = world.FindFirstObjectOfType<WindowManager>();
        if (manager is null) return result;
        foreach (var window in manager.WindowsBottomToTop())
            foreach (var button in window.Node.GetComponentsInChildren<Button>())
                if (button.Node.ActiveInHierarchy && BoxOf(world, window.WindowType.ToString(), button.Node) is { } box)
                    result.Add(box);
        return result;
    }

    private static Box? BoxOf(World world, string owner, SceneNode node)
    {
        world.Ui.RefreshLayout();
        if (world.Ui.LocalToScreen(node) is not { } toScreen || node.GetComponent<RectTransform>() is not { } rect) return null;
        var r = rect.Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Box(owner, node.Name, min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
