using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;

namespace Knobworks.Engine.Physics;

/// <summary>
/// Tweens that move a body through the simulation: every physics step they send a move
/// command, so a kinematic body pushes what it meets on the way. They run in the physics step
/// (before the simulation) and stop silently when the body is destroyed.
/// </summary>
public static class RigidbodyTweens
{
    /// <summary>World position, through <see cref="Rigidbody.MovePosition"/>.</summary>
    public static Tween TweenMovePosition(this Rigidbody body, Vec3 endValue, float duration) =>
        body.World.Tweens.To(body, static b => b.Position, static (b, v) => b.MovePosition(v), endValue, duration)
            .SetUpdate(TweenUpdateMode.Physics);

    /// <summary>World rotation, the short way round, through <see cref="Rigidbody.MoveRotation"/>.</summary>
    public static Tween TweenMoveRotation(this Rigidbody body, Quat endValue, float duration) =>
        body.World.Tweens.To(body, static b => b.Rotation, static (b, v) => b.MoveRotation(v), endValue, duration)
            .SetUpdate(TweenUpdateMode.Physics);

    /// <summary>World rotation to Euler angles in degrees (applied z, then x, then y).</summary>
    public static Tween TweenMoveRotation(this Rigidbody body, Vec3 endEulerDegrees, float duration) =>
        body.TweenMoveRotation(EulerAngles.ToQuaternion(endEulerDegrees), duration);
}
