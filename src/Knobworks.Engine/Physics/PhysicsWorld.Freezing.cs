using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knobworks.Engine.Physics;

// Bodies lying still leave the simulation until something near them moves.
//
// Jitter sleeps whole islands of touching bodies, and a heap of knobs on the table is one island:
// a single knob nudged anywhere keeps every knob of the heap solving. A frozen body is a static
// body to Jitter, so it joins no island and costs nothing; the bodies around it rest on it as on
// the table. It thaws when a moving kinematic body (a cup, a crate) comes near, when a body it
// touches leaves, turns kinematic or moves fast, when a contact of it ends, or when game code
// moves or pushes it.
public sealed partial class PhysicsWorld
{
    /// <summary>Seconds a body that may freeze must lie still before it leaves the simulation.</summary>
    public const float DEFAULT_FREEZE_SECONDS = 0.5f;

    /// <summary>How far around a moving kinematic body (or one that leaves) frozen bodies thaw.</summary>
    public const float DEFAULT_THAW_MARGIN = 1f;

    /// <summary>
    /// Seconds of a fast body's travel ahead of it inside which frozen bodies thaw (two game
    /// steps): a heap that gives where a knob will land stops it as a heap does, instead of
    /// being a floor it skids over. Looking further ahead cost the sorting's step up to 4.6 ms
    /// of tree queries (p99) when the vacuum pours.
    /// </summary>
    public const float DEFAULT_THAW_LOOK_AHEAD_SECONDS = 0.04f;

    /// <summary>Speed of a body above which the frozen bodies it touches thaw.</summary>
    public const float DEFAULT_THAW_SPEED = 0.5f;

    private readonly List<PhysicsBody> thawQueue = new();
    private readonly List<IDynamicTreeProxy> thawProxies = new();
    private int frozenCount;
    private int awakeStamp;

    /// <summary>Seconds a body that may freeze (<see cref="Rigidbody.FreezesWhenStill"/>) must lie still before it leaves the simulation.</summary>
    public float FreezeSeconds { get; set; } = DEFAULT_FREEZE_SECONDS;

    /// <summary>Distance around a moving kinematic body, or a body that leaves, inside which frozen bodies thaw and none freeze.</summary>
    public float ThawMargin { get; set; } = DEFAULT_THAW_MARGIN;

    /// <summary>Speed (units per second) of a body above which the frozen bodies it touches thaw.</summary>
    public float ThawSpeed { get; set; } = DEFAULT_THAW_SPEED;

    /// <summary>Seconds of a fast body's travel ahead of it inside which frozen bodies thaw.</summary>
    public float ThawLookAheadSeconds { get; set; } = DEFAULT_THAW_LOOK_AHEAD_SECONDS;

    /// <summary>Bodies lying frozen out of the simulation.</summary>
    public int FrozenBodyCount => frozenCount;

    /// <summary>Puts a frozen body back into the simulation at once, at rest (game code is about to move or push it).</summary>
    internal void Thaw(PhysicsBody body)
    {
        if (!body.IsFrozen || body.Jitter is not { } j) return;
        body.IsFrozen = false;
        body.StillSeconds = 0f;
        frozenCount--;
        j.MotionType = MotionType.Dynamic;
        j.SetActivationState(true);
    }

    /// <summary>Thaws the body and the frozen bodies around it: it is about to leave its place, and what rests on it must not hang on.</summary>
    internal void ThawAround(PhysicsBody body)
    {
        Thaw(body);
        if (frozenCount == 0 || body.Jitter is not { } j) return;
        // What rests on it or leans on it touches its box; a quarter of its size more covers a
        // contact kept open a little apart.
        QueueFrozenNear(j, margin: -0.25f, keepAwake: false);
        ThawQueued();
    }

    private void Freeze(PhysicsBody body, RigidBody j)
    {
        body.IsFrozen = true;
        frozenCount++;
        j.MotionType = MotionType.Static;
    }

    private void QueueThaw(PhysicsBody body)
    {
        if (!body.IsFrozen || body.IsThawQueued) return;
        body.IsThawQueued = true;
        thawQueue.Add(body);
    }

    /// <summary>Thaws the queued bodies in creation order, so a seeded run wakes them alike every time.</summary>
    private void ThawQueued()
    {
        if (thawQueue.Count == 0) return;
        thawQueue.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var body in thawQueue)
        {
            body.IsThawQueued = false;
            Thaw(body);
        }
        thawQueue.Clear();
    }

    /// <summary>
    /// Queues every frozen body whose box comes within <paramref name="margin"/> of the body's
    /// shapes (a negative margin: that fraction of each shape's largest size); marks the ones
    /// that may freeze as kept awake.
    /// </summary>
    private void QueueFrozenNear(RigidBody j, float margin, bool keepAwake)
    {
        // From the body's pose now: the tree's boxes only follow at the next step.
        JQuaternion orientation = j.Orientation;
        JVector position = j.Position;
        foreach (var shape in j.Shapes)
        {
            shape.CalculateBoundingBox(orientation, position, out var box);
            var size = (Vec3)(box.Max - box.Min);
            var reach = margin >= 0f ? margin : -margin * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            var grow = new JVector(reach, reach, reach);
            thawProxies.Clear();
            jitter.DynamicTree.Query(thawProxies, new JBoundingBox(box.Min - grow, box.Max + grow));
            foreach (var proxy in thawProxies)
            {
                if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody other } || other.Owner is not { FreezesWhenStill: true }) continue;
                if (other.IsFrozen) QueueThaw(other);
                else if (keepAwake) other.AwakeStamp = awakeStamp;
            }
        }
        thawProxies.Clear();
    }

    /// <summary>
    /// Before the step: frozen bodies near the kinematic bodies driven this step thaw, and the
    /// bodies near them may not freeze while they are there.
    /// </summary>
    private void ThawNearDrivenBodies()
    {
        awakeStamp++;
        foreach (var body in drivenBodies)
        {
            if (body.Jitter is not { } j) continue;
            var travel = body.DrivePosition is { } target ? Vec3.Distance(target, j.Position) : 0f;
            QueueFrozenNear(j, ThawMargin + travel, keepAwake: true);
        }
        ThawQueued();
    }

    /// <summary>
    /// After the step: fast bodies thaw the frozen bodies they touch; bodies that may freeze and
    /// have lain still long enough, away from driven bodies, freeze.
    /// </summary>
    private void FreezeStillBodies(float delta)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } j || body.IsFrozen || j.MotionType != MotionType.Dynamic) continue;
            if (!j.IsActive)
            {
                body.StillSeconds += delta;
                continue;
            }
            Vec3 velocity = j.Velocity;
            Vec3 turn = j.AngularVelocity;
            var speed = velocity.Length();
            // What a fast body will reach in the next steps is soft before it gets there: a frozen
            // heap would be a wall it skids along, or bounces off, instead of settling into.
            if (frozenCount > 0 && speed > ThawSpeed) QueueFrozenNear(j, speed * ThawLookAheadSeconds, keepAwake: false);
            var isStill = speed < BodySleepSpeed && turn.Length() < BodySleepTurnRate;
            body.StillSeconds = isStill ? body.StillSeconds + delta : 0f;
        }
        ThawQueued();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Owner is not { FreezesWhenStill: true } || body.Jitter is not { } j || body.IsFrozen) continue;
            if (j.MotionType != MotionType.Dynamic || body.AwakeStamp == awakeStamp || body.StillSeconds < FreezeSeconds || IsTouchingMovingBody(j)) continue;
            Freeze(body, j);
        }
    }

    /// <summary>
    /// A body next to one still moving stays: frozen, it would be a hard wall to a knob landing
    /// or sliding on it, which then skids on across the heap instead of settling into it.
    /// </summary>
    private static bool IsTouchingMovingBody(RigidBody j)
    {
        foreach (var arbiter in j.Contacts)
        {
            var other = arbiter.Body1 == j ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static && other.IsActive && other.Tag is PhysicsBody { StillSeconds: <= 0f }) return true;
        }
        return false;
    }

    /// <summary>A contact of a frozen body ended inside the step: what held it may have gone.</summary>
    private void OnFrozenContactEnded(Arbiter arbiter)
    {
        if (frozenCount == 0) return;
        if (arbiter.Body1.Tag is PhysicsBody { IsFrozen: true } a) QueueThaw(a);
        if (arbiter.Body2.Tag is PhysicsBody { IsFrozen: true } b) QueueThaw(b);
    }
}
