using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// Turns a body to face the way it travels: each frame the heading of its motion over the
/// ground becomes its yaw, reached by a short tween. Started and stopped by authored scene events.
/// Moments used: every frame, destroyed.
/// </summary>
public sealed class UpdateAngleByPosition : Component
{
    private const float RAD_TO_DEG = 57.29578f;

    public Rigidbody? mainRigidbody;
    public float rotateDuration = 0.1f;

    private Vec3 previousPosition;
    private float previousAngle;
    private bool isUpdateAvailable;

    public bool IsUpdating => isUpdateAvailable;

    public void StartUpdateAngle()
    {
        if (isUpdateAvailable || !mainRigidbody.IsAlive()) return;
        previousPosition = mainRigidbody.Position;
        // Start from the heading the body already has, so that travel along +z still turns a body facing elsewhere.
        previousAngle = mainRigidbody.Node.EulerAngles.Y / RAD_TO_DEG;
        isUpdateAvailable = true;
    }

    public void StopUpdateAngle() => isUpdateAvailable = false;

    protected override void Update()
    {
        if (!isUpdateAvailable || !mainRigidbody.IsAlive()) return;
        var position = mainRigidbody.Position;
        var travel = position - previousPosition;
        var angle = MathF.Atan2(travel.X, travel.Z);
        if (!angle.Approximately(previousAngle) && travel.Length() > 0f)
        {
            World.Tweens.Kill(this);
            var current = mainRigidbody.Node.EulerAngles;
            mainRigidbody.Node.TweenRotation(new Vec3(current.X, angle * RAD_TO_DEG, current.Z), rotateDuration).SetId(this);
            previousAngle = angle;
        }
        previousPosition = position;
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
