using Jitter2.Dynamics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

/// <summary>
/// Makes a node a simulated body. Dynamic bodies fall, collide and are pushed; kinematic bodies
/// move only where game code sends them (<see cref="MovePosition"/>, <see cref="MoveRotation"/>,
/// <see cref="Velocity"/>) and push dynamic bodies on the way. The colliders on the node and on
/// child nodes (up to the next body) form its shape. The node's origin is the centre of mass.
/// Moving the node from game code teleports the body; each physics step writes the simulated
/// pose back to the node. Moments: enabled (joins the simulation), disabled (leaves it).
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Friction of a new body; bricks grip each other enough to settle in heaps.</summary>
    public const float DEFAULT_FRICTION = 0.6f;

    private PhysicsWorld? physics;
    private bool isKinematic;
    private bool useGravity = true;
    private bool useContinuousCollision;
    private float mass = 1f;
    private float friction = DEFAULT_FRICTION;
    private float restitution;
    private float linearDamping = 0.002f;
    private float angularDamping = 0.005f;
    private Vec3 velocity;
    private Vec3 angularVelocity;

    internal PhysicsBody? body;
    internal Vec3? movePositionTarget;
    internal Quat? moveRotationTarget;

    private RigidBody? Jitter => body?.Jitter;

    /// <summary>
    /// Kinematic bodies ignore gravity and contacts. Switching keeps the pose; switching to
    /// kinematic stops the body, switching back to dynamic wakes it.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                velocity = Vec3.Zero;
                angularVelocity = Vec3.Zero;
            }
            else
            {
                movePositionTarget = null;
                moveRotationTarget = null;
            }
            physics?.ApplyMotionType(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Jitter is { } j) j.AffectedByGravity = value;
        }
    }

    /// <summary>Sweeps fast bodies so they cannot pass through thin walls; costs extra work per step.</summary>
    public bool UseContinuousCollision
    {
        get => useContinuousCollision;
        set
        {
            useContinuousCollision = value;
            if (Jitter is { } j) j.EnableCcd = value;
        }
    }

    /// <summary>Mass in kilograms (at least 0.001); inertia follows from the colliders' volumes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var m = float.IsFinite(value) ? MathF.Max(value, 1e-3f) : 1f;
            if (m == mass) return;
            mass = m;
            physics?.OnBodyMassChanged(this);
        }
    }

    /// <summary>Friction coefficient, 0 (ice) and up; contacts use the larger-friction rule of the engine.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Jitter is { } j) j.Friction = friction;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Jitter is { } j) j.Restitution = restitution;
        }
    }

    /// <summary>Fraction of linear velocity lost per simulation step, 0..1.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Clamp(value, 0f, 1f);
            if (Jitter is { } j) j.Damping = (linearDamping, angularDamping);
        }
    }

    /// <summary>Fraction of angular velocity lost per simulation step, 0..1.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Clamp(value, 0f, 1f);
            if (Jitter is { } j) j.Damping = (linearDamping, angularDamping);
        }
    }

    /// <summary>World-space velocity, units per second. Setting it wakes the body unless it is zero.</summary>
    public Vec3 Velocity
    {
        get => Jitter is { } j ? j.Velocity : velocity;
        set
        {
            velocity = value;
            if (Jitter is not { } j) return;
            j.Velocity = value;
            if (value != Vec3.Zero) j.SetActivationState(true);
        }
    }

    /// <summary>
    /// World-space angular velocity, radians per second about its direction, in the sense of
    /// <see cref="Quat.CreateFromAxisAngle"/> (a positive rate turns like a growing angle).
    /// </summary>
    public Vec3 AngularVelocity
    {
        get => Jitter is { } j ? j.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Jitter is not { } j) return;
            j.AngularVelocity = value;
            if (value != Vec3.Zero) j.SetActivationState(true);
        }
    }

    /// <summary>The body's world position (the node's world position).</summary>
    public Vec3 Position => Node.Position;

    /// <summary>The body's world rotation (the node's world rotation).</summary>
    public Quat Rotation => Node.Rotation;

    /// <summary>True while the simulation has put the body to sleep because it came to rest.</summary>
    public bool IsSleeping => Jitter is { } j && !j.IsActive;

    /// <summary>Wakes the body at the next physics step.</summary>
    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Puts the body (and what rests on it) to sleep at the next physics step.</summary>
    public void Sleep() => Jitter?.SetActivationState(false);

    /// <summary>
    /// Moves the body to a world position during the next physics step. A kinematic body is
    /// driven there with the velocity that reaches it, so what it touches is pushed; a dynamic
    /// body is placed there. The last command before a step wins.
    /// </summary>
    public void MovePosition(Vec3 position) => movePositionTarget = position;

    /// <summary>Turns the body to a world rotation during the next physics step; see <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quat rotation) => moveRotationTarget = Quat.Normalize(rotation);

    /// <summary>Colliders that make up this body's shape, in the order they joined.</summary>
    public IReadOnlyList<Collider> Colliders => body is null ? Array.Empty<Collider>() : body.Colliders;

    /// <summary>Velocity values kept while the body is not in the simulation yet.</summary>
    internal (Vec3 Linear, Vec3 Angular) PendingVelocity => (velocity, angularVelocity);

    protected internal override void OnEnable()
    {
        physics = World.Physics;
        physics.AddBody(this);
    }

    protected internal override void OnDisable() => physics?.RemoveBody(this);
}
