using System.Collections;
using Knobworks.Engine.Routines;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Animation;

/// <summary>
/// Turns a UI element about its z axis: either swings it by the curve towards
/// <see cref="maxAngle"/> cycle after cycle (ping-pong), or, after <see cref="delay"/> seconds,
/// spins it by <see cref="speed"/> degrees every frame without end, whatever the frame rate.
/// Moments: first active (starts when asked to), destroyed (stops).
/// </summary>
public sealed class LoopRotationUIAnimation : BaseLoopAnimation
{
    public bool isPinPongAnimation;
    public float speed = 1f;
    public float delay;
    public float maxAngle;
    public AnimationInfo rotateAnimationInfo = new();
    public Routine? routine;
    public Vec3 beginEulerAngle;
    public float zAngleOffset;

    public override void StartAnimation()
    {
        beginEulerAngle = Node.EulerAngles;
        zAngleOffset = beginEulerAngle.Z - maxAngle;
        isAnimationStopped = false;
        routine = isPinPongAnimation
            ? StartRoutine(Cycle(rotateAnimationInfo, null, v =>
                Node.EulerAngles = new Vec3(beginEulerAngle.X, beginEulerAngle.Y, beginEulerAngle.Z + v * zAngleOffset)))
            : StartRoutine(Spin());
    }

    public override void StopAnimation()
    {
        isAnimationStopped = true;
        StopRoutine(routine);
        World.Tweens.Kill(this);
    }

    private IEnumerator Spin()
    {
        var angles = Node.LocalEulerAngles;
        yield return Wait(delay);
        while (!isAnimationStopped)
        {
            angles.Z += speed;
            Node.LocalEulerAngles = angles;
            yield return null;
        }
    }
}
