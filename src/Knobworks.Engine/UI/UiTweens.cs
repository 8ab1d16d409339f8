using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;

namespace Knobworks.Engine.UI;

/// <summary>
/// Tweens of UI values: anchored position (both axes or one), size, colour and alpha of images,
/// labels and canvas groups, and the fill amount of images. The component is the tween's
/// target, so the tween stops silently when it is destroyed. Anchored positions are not snapped
/// to whole pixels.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vec2 endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, endValue, duration);

    public static Tween TweenAnchoredPositionX(this RectTransform rect, float endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v }, endValue, duration);

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, endValue, duration);

    /// <summary>The box's size delta (its size when the anchors meet at one point).</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vec2 endValue, float duration) =>
        rect.World.Tweens.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, endValue, duration);

    /// <summary>The colour of an image or label, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, ColorF endValue, float duration) =>
        graphic.World.Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, endValue, duration);

    /// <summary>The alpha of an image or label; red, green and blue stay as they are.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float endValue, float duration) =>
        graphic.World.Tweens.To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), endValue, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float endValue, float duration) =>
        group.World.Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, endValue, duration);

    public static Tween TweenFillAmount(this Image image, float endValue, float duration) =>
        image.World.Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, endValue, duration);
}
