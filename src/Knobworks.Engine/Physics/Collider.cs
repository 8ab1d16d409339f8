using Jitter2.Collision.Shapes;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

/// <summary>
/// Collision geometry on a node. The nearest <see cref="Rigidbody"/> on the node or its parents
/// carries it (several colliders on child nodes make one compound body); without one the
/// collider is static. Moving the collider's node under another body moves the collider to that
/// body at the next physics step. Its layer is the node's layer. A disabled collider, or one on
/// an inactive node, never collides and is never hit or found by a query.
/// Moments: enabled (joins the simulation), disabled (leaves it), destroyed (forgets its ignored pairs).
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private PhysicsWorld? physics;

    // Bookkeeping owned by PhysicsWorld.
    internal int id = -1;
    internal PhysicsBody? body;
    internal readonly List<RigidBodyShape> shapes = new();
    internal bool areShapesSimulated;
    internal ShapePlacement placement;
    internal int layer;
    // Shape pairs of this collider that Jitter reports touching, so leaving the simulation ends
    // only its own contacts instead of searching every contact in the world.
    internal readonly List<(ulong, ulong)> shapeContactKeys = new();
    internal bool isRegistered;
    internal bool isPending;
    internal List<Collider>? ignoredPartners;
    internal int queryStamp;
    internal List<Collider>? overlaps;

    /// <summary>
    /// A trigger reports what overlaps it (<see cref="ITriggerHandler"/>) instead of colliding;
    /// it adds no mass to its body.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            physics?.OnColliderShapeChanged(this);
        }
    }

    /// <summary>The layer used by layer masks and the collision matrix: the node's layer.</summary>
    public int Layer => Node.Layer;

    /// <summary>The body that carries this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => body?.Owner;

    /// <summary>Order in which colliders first joined the simulation; queries report in this order.</summary>
    public int CreationIndex => id;

    protected internal override void OnEnable()
    {
        physics = World.Physics;
        physics.AddCollider(this);
    }

    protected internal override void OnDisable() => physics?.RemoveCollider(this);

    /// <summary>A disabled collider keeps its ignored pairs; a destroyed one lets them go.</summary>
    protected internal override void OnDestroy() => physics?.ForgetIgnoredPairs(this);

    /// <summary>Call after changing the geometry of the collider so the simulation rebuilds its shapes.</summary>
    private protected void MarkShapeChanged() => physics?.OnColliderShapeChanged(this);

    /// <summary>Whether the shapes take part in the body's mass (triangle meshes have no volume).</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Makes the Jitter shapes of this collider in the frame of the body that carries it.</summary>
    internal abstract void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into);

    /// <summary>
    /// Fits the shapes built before to a new placement in place, keeping their identity (and so
    /// their contacts); false when the new placement needs other shapes than the ones there are.
    /// </summary>
    internal virtual bool TryFitShapes(in ShapePlacement placement) => false;
}
