using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The button that skips the rest of the sorting after a rewarded ad. It waits off the screen's
/// edge and slides <see cref="xOffset"/> in when shown; only an ad watched to the end counts.
/// Moments used: created (takes its resting place, listens to its button), destroyed.
/// </summary>
public sealed class SkipButton : Component
{
    public const string AD_PLACEMENT = "ad_rewarded_skip";

    public Button? button;
    public RectTransform? rectTransform;
    public AnimationInfo showAnimationInfo = new();

    /// <summary>How far the button slides in along x from where it waits.</summary>
    public float xOffset;

    private bool isHided = true;
    private float? beginXPosition;
    private float? restYPosition;

    private static readonly WorldEvent<Action> OnPressPerWorld = new();

    /// <summary>The ad was watched to the end: the sorting may be skipped.</summary>
    public static event Action? OnPress { add => OnPressPerWorld.Add(value); remove => OnPressPerWorld.Remove(value); }

    public bool IsHided => isHided;

    protected override void Awake()
    {
        if (rectTransform is not null) beginXPosition = rectTransform.AnchoredPosition.X;
        button?.OnClick.AddListener(Button_OnClick);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Button_OnClick);
        World.Tweens.Kill(TweenId);
    }

    public void Show()
    {
        Node.SetActive(true);
        isHided = false;
        SlideTo(xOffset, isImmediately: false);
    }

    public void Hide(bool isImmediately)
    {
        isHided = true;
        SlideTo(0f, isImmediately);
    }

    /// <summary>
    /// Moves the button along its edge to the place nearest its authored height where, slid
    /// in, it keeps <paramref name="margin"/> clear of <paramref name="field"/> (all in units of
    /// a canvas of <paramref name="canvasSize"/>, origin lower left) and out of the top
    /// <paramref name="topReserve"/> (the window's bar); it stays where it was authored when that
    /// is clear already. With no clear place it takes the side of the field with the most room.
    /// </summary>
    public void KeepClearOf(UiRect field, Vec2 canvasSize, float margin, float topReserve)
    {
        if (rectTransform is null) return;
        restYPosition ??= rectTransform.AnchoredPosition.Y;
        var size = rectTransform.Size;
        // Anchored at the middle of the right edge: the shown box's centre on the canvas.
        var centreX = canvasSize.X + (beginXPosition ?? rectTransform.AnchoredPosition.X) + xOffset;
        var restY = canvasSize.Y * 0.5f + restYPosition.Value;
        var isBeside = centreX + size.X * 0.5f <= field.X - margin || centreX - size.X * 0.5f >= field.XMax + margin;
        var y = restY;
        if (!isBeside && restY + size.Y * 0.5f > field.Y - margin && restY - size.Y * 0.5f < field.YMax + margin)
        {
            var above = field.YMax + margin + size.Y * 0.5f;
            var below = field.Y - margin - size.Y * 0.5f;
            var isAboveRoomy = above + size.Y * 0.5f <= canvasSize.Y - topReserve;
            var isBelowRoomy = below - size.Y * 0.5f >= 0f;
            y = (isAboveRoomy, isBelowRoomy) switch
            {
                (true, true) => MathF.Abs(above - restY) <= MathF.Abs(below - restY) ? above : below,
                (true, false) => above,
                (false, true) => below,
                _ => canvasSize.Y - topReserve - field.YMax >= field.Y ? canvasSize.Y - topReserve - size.Y * 0.5f : size.Y * 0.5f,
            };
        }
        var anchored = y - canvasSize.Y * 0.5f;
        if (MathF.Abs(rectTransform.AnchoredPosition.Y - anchored) > 0.5f)
            rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = anchored };
    }

    private object TweenId => (object?)button ?? this;

    private void SlideTo(float offsetFromRest, bool isImmediately)
    {
        World.Tweens.Kill(TweenId);
        if (rectTransform is null) return;
        beginXPosition ??= rectTransform.AnchoredPosition.X;
        if (button is not null) button.Interactable = false;
        var tween = rectTransform.TweenAnchoredPositionX(beginXPosition.Value + offsetFromRest, showAnimationInfo.duration);
        showAnimationInfo.Setup(tween, TweenId).OnComplete(EnableButton);
        if (isImmediately) World.Tweens.Complete(TweenId);
    }

    private void EnableButton()
    {
        if (button is not null) button.Interactable = true;
    }

    private void Button_OnClick() => PellagoController.ShowRewarded(AD_PLACEMENT, Ad_OnClose);

    private static void Ad_OnClose(bool isSuccess)
    {
        if (isSuccess) OnPressPerWorld.Handlers?.Invoke();
    }
}
