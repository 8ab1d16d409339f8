using Knobworks.Engine.Tweening;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Scales a UI element evenly between <see cref="beginScale"/> (out) and <see cref="endScale"/>
/// (in). Every show or hide kills the earlier tweens first.
/// Moments: created (collects and stops loops, optionally sets the start scale), destroyed.
/// </summary>
public sealed class ScaleAnimation : BaseAnimation
{
    public bool setInBegin;
    public float beginScale;
    public float endScale = 1f;
    public List<BaseLoopAnimation>? loopAnimations;

    protected override void Awake()
    {
        loopAnimations = CollectLoops();
        if (setInBegin) Node.LocalScale = new Vec3(beginScale);
    }

    public override void Show(Action? callback)
    {
        if (!useShow) return;
        World.Tweens.Kill(this);
        if (setInBegin) Node.LocalScale = new Vec3(beginScale);
        IsShow = true;
        var tween = Node.TweenLocalScale(endScale, showUiAnimationInfo.duration);
        tween.OnComplete(ShowCompletion(loopAnimations, callback));
        SetInfo(tween, showUiAnimationInfo);
    }

    public override void Hide(bool isImmediately)
    {
        if (!useHide) return;
        World.Tweens.Kill(this);
        IsShow = false;
        StopLoops(loopAnimations, onlyEnabled: false);
        var info = HideUiAnimationInfo;
        SetInfo(Node.TweenLocalScale(beginScale, info.duration), info);
        if (isImmediately) World.Tweens.Complete(this);
    }
}
