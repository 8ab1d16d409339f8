using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, text input): the interactable flag, and the answer to
/// a press in the same frame. While pressed the control shrinks to <see cref="PressedScale"/>
/// and its <see cref="Face"/>, if any, sinks by <see cref="FaceDepth"/>; the graphics on the
/// control's node and on the face are tinted by the pressed or disabled tint. A control is
/// interactable when its flag is set and no canvas group above it forbids interaction; a
/// disabled control stays visible. Moments: every frame (eases the pressed look), disabled (drops it).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float PRESS_SECONDS = 0.07f;

    private float pressAmount;

    public bool Interactable { get; set; } = true;

    /// <summary>The scale of the control at the bottom of a press.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>An optional upper part of the control that sinks while pressed (a button face over its darker edge).</summary>
    public RectTransform? Face { get; set; }

    /// <summary>How far the face sinks while pressed, canvas units.</summary>
    public float FaceDepth { get; set; }

    public ColorF NormalTint { get; set; } = ColorF.White;

    public ColorF PressedTint { get; set; } = new(0.92f, 0.92f, 0.92f);

    public ColorF DisabledTint { get; set; } = new(0.62f, 0.62f, 0.66f, 0.85f);

    /// <summary>True between a press on an interactable control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable flag set, component active, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void Update()
    {
        var target = IsPressed && IsInteractable() ? 1f : 0f;
        var step = Time.UnscaledDeltaTime / PRESS_SECONDS;
        pressAmount = target > pressAmount ? MathF.Min(target, pressAmount + step) : MathF.Max(target, pressAmount - step);
        ApplyLook();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        pressAmount = 0f;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var rect = Node.GetComponent<RectTransform>();
        if (rect is not null) rect.VisualScale = 1f + (PressedScale - 1f) * pressAmount;
        if (Face is { IsDestroyed: false }) Face.VisualOffset = new Vec2(0f, -FaceDepth * pressAmount);

        var tint = !IsInteractable() ? DisabledTint : ColorF.Lerp(NormalTint, PressedTint, pressAmount);
        foreach (var c in Node.ComponentList)
            if (c is Graphic g) g.Tint = tint;
        if (Face is { IsDestroyed: false } && Face.Node != Node)
            foreach (var c in Face.Node.ComponentList)
                if (c is Graphic g) g.Tint = tint;
    }
}
