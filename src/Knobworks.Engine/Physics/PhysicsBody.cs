using Jitter2.Dynamics;
using Knobworks.Engine.Scenes;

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

    /// <summary>Whether only the placement of the colliders changed, so their shapes may be fitted in place.</summary>
    public bool IsOnlyPlacementDirty { get; set; }

    public bool IsRemoved { get; set; }

    /// <summary>
    /// The node's local pose and its parent's world matrix when the simulation last read or wrote
    /// the node. Any difference means game code moved the node or one of its parents; comparing
    /// these exact values needs no world pose to be computed for nodes that did not move.
    /// </summary>
    public Vec3 SyncedLocalPosition { get; set; }

    public Quat SyncedLocalRotation { get; set; }

    public SceneNode? SyncedParent { get; set; }

    public System.Numerics.Matrix4x4 SyncedParentMatrix { get; set; }

    public bool HasMovedSinceSync()
    {
        var node = Node;
        var parent = node.Parent;
        return node.LocalPosition != SyncedLocalPosition
            || node.LocalRotation != SyncedLocalRotation
            || parent != SyncedParent
            || (parent is not null && parent.LocalToWorldMatrix != SyncedParentMatrix);
    }

    public void MarkSynced()
    {
        var node = Node;
        var parent = node.Parent;
        SyncedLocalPosition = node.LocalPosition;
        SyncedLocalRotation = node.LocalRotation;
        SyncedParent = parent;
        SyncedParentMatrix = parent?.LocalToWorldMatrix ?? default;
    }

    /// <summary>Whether the body was awake when the current step began.</summary>
    public bool WasActive { get; set; }

    /// <summary>Whether a move command drove the body during the current step.</summary>
    public bool IsDriven { get; set; }

    /// <summary>Where the current step's move command takes a kinematic body.</summary>
    public Vec3? DrivePosition { get; set; }

    public Quat? DriveRotation { get; set; }
}
