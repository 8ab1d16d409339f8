using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The one look of a settings switch that is off, the same for sound, haptics and the
/// colour-blind aid: its own pictogram dimmed, struck through by a slash.
/// </summary>
public static class SwitchLook
{
    /// <summary>How much of the pictogram shows while the switch is off.</summary>
    public const float OFF_ALPHA = 0.35f;

    public const string OFF_MARK_NAME = "OffMark";

    /// <summary>Adds the slash across <paramref name="icon"/> (hidden until <see cref="Show"/> says off) and returns it.</summary>
    public static SceneNode AddOffMark(SceneNode icon)
    {
        var mark = UiBuilder.CreateRect(icon, OFF_MARK_NAME, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        mark.Node.EulerAngles = new Vec3(0f, 0f, -45f);
        var size = icon.GetComponent<RectTransform>()?.SizeDelta ?? new Vec2(100f, 100f);
        var length = MathF.Max(size.X, size.Y) * 1.2f;
        // A dark edge keeps the white slash apart from the dimmed pictogram under it.
        var edge = UiBuilder.CreateRect(mark.Node, "Edge", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(length + 8f, 22f));
        UiBuilder.AddImage(edge, SpriteFactory.RoundedBox(11f), WindowKit.Ink.WithAlpha(0.8f), ImageType.Sliced).RaycastTarget = false;
        var bar = UiBuilder.CreateRect(mark.Node, "Bar", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(length, 12f));
        UiBuilder.AddImage(bar, SpriteFactory.RoundedBox(6f), ColorF.White, ImageType.Sliced).RaycastTarget = false;
        mark.Node.SetActive(false);
        return mark.Node;
    }

    /// <summary>Shows the switch on (full pictogram) or off (dimmed and struck through).</summary>
    public static void Show(Graphic? icon, bool isOn)
    {
        if (!icon.IsAlive()) return;
        icon.Color = icon.Color.WithAlpha(isOn ? 1f : OFF_ALPHA);
        // The slash itself keeps its full strength, whatever the pictogram's.
        icon.Node.Find(OFF_MARK_NAME)?.SetActive(!isOn);
    }
}
