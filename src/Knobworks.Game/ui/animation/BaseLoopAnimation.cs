using System.Collections;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Base of the idle loops: animations that run without end until stopped. A show/hide animation
/// on the same node stops them when it is created and may start them again when its show ends.
/// Moments: first active (starts when <see cref="beginOnStart"/>), destroyed (stops).
/// </summary>
public abstract class BaseLoopAnimation : Component
{
    public bool beginOnStart = true;
    public bool canStartByOtherAnimation = true;
    public bool isAnimationStopped;

    public bool IsAnimationStopped => isAnimationStopped;

    public bool CanStartByOtherAnimation => canStartByOtherAnimation;

    public abstract void StartAnimation();

    public abstract void StopAnimation();

    protected override void Start()
    {
        if (beginOnStart) StartAnimation();
    }

    protected override void OnDestroy() => StopAnimation();

    /// <summary>
    /// One cycle of a loop: wait the info's delay, then run t from 0 past 1 over its duration,
    /// applying the curve at t every frame, then begin the next cycle unless stopped meanwhile.
    /// <paramref name="begin"/> runs first (to remember values for the cycle).
    /// </summary>
    protected IEnumerator Cycle(AnimationInfo info, Action? begin, Action<float> apply)
    {
        var t = 0f;
        begin?.Invoke();
        while (info.delay > 0f && !isAnimationStopped && t < 1f)
        {
            t += Time.DeltaTime / info.delay;
            yield return null;
        }
        t = 0f;
        while (!isAnimationStopped)
        {
            // A cycle of no length still takes a frame, so a loop never spins within one frame.
            t = info.duration > 0f ? t + Time.DeltaTime / info.duration : 1f;
            apply(info.curve.Evaluate(t));
            yield return null;
            if (t >= 1f) break;
        }
        if (!isAnimationStopped) StartAnimation();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of frame time, or until stopped.</summary>
    protected IEnumerator Wait(float delay)
    {
        var t = 0f;
        while (delay > 0f && !isAnimationStopped && t < 1f)
        {
            t += Time.DeltaTime / delay;
            yield return null;
        }
    }
}
