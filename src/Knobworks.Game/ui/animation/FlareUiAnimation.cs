using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Sweeps a flare across a panel from (min x, min y) to (max x, max y) again and again. The two
/// axes are separate tweens timed by the same info, so each draws its own random delay.
/// Moments: first active (starts after <see cref="startDelay"/>), destroyed (kills its tweens).
/// </summary>
public sealed class FlareUiAnimation : BaseLoopAnimation
{
    public RectTransform? flareRectTransform;
    public float startDelay;
    public AnimationInfo animationInfo = new();
    public MinMaxValue minMaxPositionX;
    public MinMaxValue minMaxPositionY;

    protected override void Start()
    {
        if (beginOnStart) World.Tweens.Sequence().AppendInterval(startDelay).AppendCallback(StartAnimation).SetId(this);
    }

    public override void StartAnimation()
    {
        isAnimationStopped = false;
        if (!flareRectTransform.IsAlive()) return;
        flareRectTransform.AnchoredPosition = new Vec2(minMaxPositionX.minValue, minMaxPositionY.minValue);
        animationInfo.Setup(flareRectTransform.TweenAnchoredPositionY(minMaxPositionY.maxValue, animationInfo.duration), this);
        var sweep = flareRectTransform.TweenAnchoredPositionX(minMaxPositionX.maxValue, animationInfo.duration).OnComplete(StartAnimation);
        animationInfo.Setup(sweep, this);
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        World.Tweens.Complete(this, withCallbacks: false);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
