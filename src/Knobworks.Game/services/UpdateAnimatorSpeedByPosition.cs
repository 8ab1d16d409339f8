using Knobworks.Engine.Animation;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// Drives an animation's speed by how far its object travelled over the ground this frame, so
/// a walk or a wobble keeps pace with the motion. Started and stopped by authored scene events.
/// Moments used: every frame.
/// </summary>
public sealed class UpdateAnimatorSpeedByPosition : Component
{
    public float speedCoefficient = 0.1f;
    public AnimationPlayer? animator;

    private Vec3 previousPosition;
    private bool isUpdateAvailable;

    public bool IsUpdating => isUpdateAvailable;

    public void StartUpdateSpeed()
    {
        if (isUpdateAvailable) return;
        previousPosition = Node.Position;
        isUpdateAvailable = true;
    }

    public void StopUpdateSpeed() => isUpdateAvailable = false;

    protected override void Update()
    {
        if (!isUpdateAvailable) return;
        var position = Node.Position;
        var travel = position - previousPosition;
        travel.Y = 0f;
        // Per-frame distance on purpose: the authored coefficient was tuned against it.
        var distance = travel.Length();
        if (distance > 0f && animator.IsAlive()) animator.Speed = distance * speedCoefficient;
        previousPosition = position;
    }
}
