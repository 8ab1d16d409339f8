using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// A drawable UI element with a colour: an image or a text label. Disabling the component hides
/// it. <see cref="RaycastTarget"/> decides whether the pointer can hit it.
/// Moments: created (makes sure the node has a box).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    /// <summary>The element's own colour; animations tween it.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by controls (pressed or disabled look), kept apart from <see cref="Color"/>.</summary>
    public ColorF Tint { get; set; } = ColorF.White;

    /// <summary>Optional shading with named colours; null draws the plain sprite.</summary>
    public UiMaterial? Material { get; set; }

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false }
        ? rectTransform
        : rectTransform = Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>Colour to draw with under the given group alpha.</summary>
    public ColorF DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    protected internal override void Awake() => _ = RectTransform;
}
