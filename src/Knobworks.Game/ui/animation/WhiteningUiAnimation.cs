using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Flashes a white overlay image: its alpha follows the curve every cycle, starting from
/// <see cref="beginAlpha"/>. Moments: first active (starts when asked to), destroyed (stops).
/// </summary>
public sealed class WhiteningUiAnimation : BaseLoopAnimation
{
    public Image? whiteningImage;
    public float beginAlpha;
    public AnimationInfo animationInfo = new();
    public Routine? routine;
    public ColorF newColor;

    public override void StartAnimation()
    {
        if (whiteningImage.IsAlive())
        {
            newColor = whiteningImage.Color.WithAlpha(beginAlpha);
            whiteningImage.Color = newColor;
        }
        isAnimationStopped = false;
        routine = StartRoutine(Cycle(animationInfo, null, v =>
        {
            if (whiteningImage.IsAlive()) whiteningImage.Color = newColor.WithAlpha(v);
        }));
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        StopRoutine(routine);
        World.Tweens.Kill(this);
    }
}
