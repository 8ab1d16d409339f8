using Knobworks.Engine.Routines;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Pulses a button: its scale on all axes is curve × <see cref="beginScale"/>, cycle after cycle.
/// While the player has motion reduced it stands still at <see cref="beginScale"/>.
/// Moments: first active (starts when asked to), destroyed (stops).
/// </summary>
public sealed class LoopScaleButtonAnimation : BaseLoopAnimation
{
    public float beginScale = 1f;
    public AnimationInfo animationInfo = new();
    public Routine? routine;

    public override void StartAnimation()
    {
        isAnimationStopped = false;
        var motion = World.GetSingleton<MotionSettings>();
        routine = StartRoutine(Cycle(animationInfo, null, v => Node.LocalScale = new Vec3((motion.IsReduced ? 1f : v) * beginScale)));
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        StopRoutine(routine);
        World.Tweens.Kill(this);
    }
}
