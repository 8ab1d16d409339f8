using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Pulses the alpha of the node's UI graphic: alpha = curve × <see cref="beginFade"/>, keeping
/// the colour the graphic had when the cycle began.
/// Moments: first active (starts when asked to), destroyed (stops).
/// </summary>
public sealed class LoopFadeAnimation : BaseLoopAnimation
{
    public float beginFade = 1f;
    public AnimationInfo animationInfo = new();
    public Routine? routine;
    public Graphic? graphic;

    /// <summary>The node's UI graphic, looked up at first use.</summary>
    public Graphic? Graphic => graphic.IsAlive() ? graphic : graphic = GetComponent<Graphic>();

    public override void StartAnimation()
    {
        isAnimationStopped = false;
        var remembered = ColorF.White;
        routine = StartRoutine(Cycle(
            animationInfo,
            () => remembered = Graphic?.Color ?? ColorF.White,
            v =>
            {
                if (Graphic is { } g) g.Color = remembered.WithAlpha(v * beginFade);
            }));
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        StopRoutine(routine);
        World.Tweens.Kill(this);
    }
}
