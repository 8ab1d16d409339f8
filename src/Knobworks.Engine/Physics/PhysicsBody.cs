using Jitter2.Dynamics;

namespace Knobworks.Engine.Physics;

/// <summary>
/// One Jitter body and the colliders on it: the body of a <see cref="Rigidbody"/>, or the own
/// static body of a collider that has none.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneNode node, Rigidbody? owner)
    {
        Node = node;
        Owner = owner;
    }

    /// <summary>The node whose world pose the body shares.</summary>
    public SceneNode Node { get; }

    /// <summary>The component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public bool IsStatic => Owner is null;

    public RigidBody? Jitter { get; set; }

    public List<Collider> Colliders { get; } = new();

    public bool ShapesDirty { get; set; }

    public bool IsRemoved { get; set; }

    /// <summary>The node pose last read or written by the simulation; a different pose means game code moved the node.</summary>
    public Vec3 SyncedPosition { get; set; }

    public Quat SyncedRotation { get; set; }

    /// <summary>Whether the body was awake when the current step began.</summary>
    public bool WasActive { get; set; }

    /// <summary>Whether a move command drove the body during the current step.</summary>
    public bool IsDriven { get; set; }

    /// <summary>Where the current step's move command takes a kinematic body.</summary>
    public Vec3? DrivePosition { get; set; }

    public Quat? DriveRotation { get; set; }
}
