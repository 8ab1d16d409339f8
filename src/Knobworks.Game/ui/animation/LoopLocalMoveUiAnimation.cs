using Knobworks.Engine.Routines;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Sways a UI element from its position along <see cref="offset"/> by the curve, cycle after
/// cycle; each cycle starts from wherever the element is then.
/// Moments: first active (takes its box and position, then starts), destroyed (stops).
/// </summary>
public sealed class LoopLocalMoveUiAnimation : BaseLoopAnimation
{
    public Vec2 offset;
    public AnimationInfo animationInfo = new();
    public Routine? routine;
    public Vec2 beginPosition;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform is not null) beginPosition = rectTransform.AnchoredPosition;
        base.Start();
    }

    public override void StartAnimation()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is not null) beginPosition = rectTransform.AnchoredPosition;
        isAnimationStopped = false;
        routine = StartRoutine(Cycle(animationInfo, null, v =>
        {
            if (rectTransform is not null) rectTransform.AnchoredPosition = beginPosition + offset * v;
        }));
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        StopRoutine(routine);
        World.Tweens.Kill(this);
    }
}
