using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Slides a UI element between its resting anchored position and that position plus
/// <see cref="offset"/>. Every show or hide kills the earlier tweens first.
/// Moments: created (collects and stops loops, takes both positions), destroyed.
/// </summary>
public sealed class LocalMoveAnimation : BaseAnimation
{
    public bool setInBegin;
    public Vec2 offset;
    public Vec3 beginPosition;
    public RectTransform? rectTransform;
    public List<BaseLoopAnimation>? loopAnimations;

    /// <summary>The resting anchored position that a show slides to.</summary>
    public Vec3 EndPosition { get; set; }

    protected override void Awake()
    {
        loopAnimations = CollectLoops();
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is null) return;
        var anchored = rectTransform.AnchoredPosition;
        beginPosition = new Vec3(anchored + offset, 0f);
        EndPosition = new Vec3(anchored, 0f);
        if (setInBegin) rectTransform.AnchoredPosition = Flat(beginPosition);
    }

    public override void Show(Action? callback)
    {
        if (!useShow || rectTransform is null) return;
        World.Tweens.Kill(this);
        IsShow = true;
        if (setInBegin) rectTransform.AnchoredPosition = Flat(beginPosition);
        var tween = rectTransform.TweenAnchoredPosition(Flat(EndPosition), showUiAnimationInfo.duration);
        tween.OnComplete(ShowCompletion(loopAnimations, callback));
        SetInfo(tween, showUiAnimationInfo);
    }

    public override void Hide(bool isImmediately)
    {
        if (!useHide || rectTransform is null) return;
        World.Tweens.Kill(this);
        StopLoops(loopAnimations, onlyEnabled: false);
        IsShow = false;
        var info = HideUiAnimationInfo;
        SetInfo(rectTransform.TweenAnchoredPosition(Flat(beginPosition), info.duration), info);
        if (isImmediately) World.Tweens.Complete(this, withCallbacks: false);
    }

    private static Vec2 Flat(Vec3 v) => new(v.X, v.Y);
}
