using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// The pressed look of a button: while the pointer is down on it, its image shows the pressed
/// sprite and its label (if any) sits <see cref="pressedTextDeltaY"/> lower; on release, or when
/// the button goes away mid-press, both return to rest. A button that does not take taps
/// (not interactable) does not look pressed. Moments used: first active, disabled.
/// </summary>
public sealed class PressedButtonAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public Image? buttonImage;

    /// <summary>The label's (or pictogram's) box; may be absent.</summary>
    public RectTransform? buttonTextRectTransform;

    public float pressedTextDeltaY;
    public Sprite? pressedSprite;
    public Sprite? normalSprite;
    public Vec2 normalTextPosition;
    public Vec2 pressedTextPosition;

    private bool isStarted;

    /// <summary>Whether the pressed look is showing.</summary>
    public bool IsPressed { get; private set; }

    protected override void Start()
    {
        if (isStarted) return;
        isStarted = true;
        if (buttonImage.IsAlive()) normalSprite = buttonImage.Sprite;
        if (buttonTextRectTransform.IsAlive())
        {
            normalTextPosition = buttonTextRectTransform.AnchoredPosition;
            pressedTextPosition = normalTextPosition + new Vec2(0f, -1f) * pressedTextDeltaY;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } control && !control.IsInteractable()) return;
        // A press can come before the first frame of a freshly shown window.
        Start();
        IsPressed = true;
        if (buttonImage.IsAlive() && pressedSprite is not null) buttonImage.Sprite = pressedSprite;
        if (buttonTextRectTransform.IsAlive()) buttonTextRectTransform.AnchoredPosition = pressedTextPosition;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        if (buttonImage.IsAlive()) buttonImage.Sprite = normalSprite;
        if (buttonTextRectTransform.IsAlive()) buttonTextRectTransform.AnchoredPosition = normalTextPosition;
    }
}
