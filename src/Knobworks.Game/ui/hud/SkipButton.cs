using Knobworks.Engine;
using Knobworks.Engine.Tweening;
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

    /// <summary>The ad was watched to the end: the sorting may be skipped.</summary>
    public static event Action? OnPress;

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
        if (isSuccess) OnPress?.Invoke();
    }
}
