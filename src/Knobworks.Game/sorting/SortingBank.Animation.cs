using System.Collections;
using Knobworks.Engine;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

// The squash a bank answers a tap with: a shake for a wrong bank, a pulse for the right one.
public sealed partial class SortingBank
{
    public void PlayWrongAnimation() => PlayScaleAnimation(wrongAnimationInfo);

    public void PlayNormalAnimation() => PlayScaleAnimation(normalAnimationInfo);

    private void PlayScaleAnimation(AnimationInfo info)
    {
        if (!wrongAnimationBankTransform.IsAlive()) return;
        StopRoutine(animationRoutine);
        wrongAnimationBankTransform.LocalScale = normalScale;
        animationRoutine = StartRoutine(SquashY(info));
    }

    private IEnumerator SquashY(AnimationInfo info)
    {
        var node = wrongAnimationBankTransform;
        var start = node.LocalScale;
        var t = 0f;
        while (t < info.duration)
        {
            node.LocalScale = start with { Y = start.Y * info.curve.Evaluate(t / info.duration) };
            t += Time.DeltaTime;
            yield return null;
        }
        // The loop's last step falls short of the end; finish on the curve's end value so the bank is not left squashed.
        node.LocalScale = start with { Y = start.Y * info.curve.Evaluate(1f) };
        animationRoutine = null;
    }
}
