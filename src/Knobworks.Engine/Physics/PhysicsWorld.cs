using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using JitterWorld = Jitter2.World;

namespace Knobworks.Engine.Physics;

/// <summary>
/// The rigid-body simulation of a <see cref="Core.World"/> (reached as <c>world.Physics</c>),
/// built on Jitter2. Each physics step of the frame driver it reads the poses game code gave the
/// nodes, simulates, writes the bodies' poses back to their nodes and then delivers trigger and
/// collision callbacks on the main thread. Ray casts and box overlaps see the state of the last
/// step plus every collider added, removed or switched since.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Runs after physics-step tweens, which send bodies their move commands.</summary>
    public const int ORDER = 100;

    /// <summary>Seconds a body must stay nearly still before it sleeps.</summary>
    public const float DEFAULT_DEACTIVATION_TIME = 0.5f;

    /// <summary>
    /// Jitter steps per game step: two steps of 0.01 s keep Jitter within its 1/60 s guidance
    /// and look for new contacts every 0.01 s, so a brick falling at 10 units per second moves a
    /// fifth of its size between looks.
    /// </summary>
    public const int DEFAULT_STEPS_PER_FIXED_STEP = 2;

    /// <summary>
    /// One substep of six solver iterations: on the 1,000-brick pour it kept every brick on the
    /// table and settled like two substeps of four, for less time per step.
    /// </summary>
    public const int DEFAULT_SUBSTEPS = 1;

    public const int DEFAULT_SOLVER_ITERATIONS = 6;

    public const int DEFAULT_RELAXATION_ITERATIONS = 2;

    public const float DEFAULT_SLEEP_SPEED = 0.15f;

    public const float DEFAULT_SLEEP_TURN_RATE = 0.3f;

    private readonly Core.World world;
    private readonly JitterWorld jitter;
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> dirtyBodies = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private int nextColliderId;
    private bool hasRemovedBodies;
    private bool isStepping;
    private bool isDisposed;

    internal PhysicsWorld(Core.World world)
    {
        this.world = world;
        jitter = new JitterWorld
        {
            SolveMode = SolveMode.Regular,
            SubstepCount = DEFAULT_SUBSTEPS,
            SolverIterations = (DEFAULT_SOLVER_ITERATIONS, DEFAULT_RELAXATION_ITERATIONS),
        };
        onBeginCollide = OnBeginCollide;
        onEndCollide = OnEndCollide;
        rayPreFilter = AcceptsRayProxy;
    }

    /// <inheritdoc />
    public int Order => ORDER;

    /// <summary>Acceleration of bodies that use gravity; (0, −9.81, 0) by default.</summary>
    public Vec3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>
    /// Jitter steps per game physics step. Jitter wants steps of at most 1/60 s, so the
    /// game's 0.02 s step runs as two steps of 0.01 s by default.
    /// </summary>
    public int SimulationStepsPerFixedStep { get; set; } = DEFAULT_STEPS_PER_FIXED_STEP;

    /// <summary>Substeps of each Jitter step; they reuse one collision pass and steady heaps.</summary>
    public int SubstepCount
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Contact solver iterations per substep.</summary>
    public int SolverIterations
    {
        get => jitter.SolverIterations.solver;
        set => jitter.SolverIterations = (Math.Max(1, value), jitter.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation iterations per substep.</summary>
    public int RelaxationIterations
    {
        get => jitter.SolverIterations.relaxation;
        set => jitter.SolverIterations = (jitter.SolverIterations.solver, Math.Max(0, value));
    }

    /// <summary>
    /// Solve contacts in a repeatable order, so the same inputs give bit-identical poses on every
    /// run, with or without worker threads. Off by default: it made a 1,000-brick pour about twice
    /// as slow. Tests and replays turn it on.
    /// </summary>
    public bool IsDeterministic
    {
        get => jitter.SolveMode == SolveMode.Deterministic;
        set => jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Spread each step over Jitter's worker threads. Callbacks still arrive on the main thread.</summary>
    public bool IsMultiThreaded { get; set; } = true;

    /// <summary>
    /// Threads a multithreaded step runs on, the calling one included (Jitter keeps one pool for
    /// the whole process). Deterministic steps give the same poses with any count.
    /// </summary>
    public int WorkerThreadCount
    {
        get => Jitter2.Parallelization.ThreadPool.Instance.ThreadCount;
        set
        {
            var count = Math.Max(1, value);
            // The pool is the process's: it is resized only while no world steps on it (see the
            // multithreaded step), and never by two worlds at once, which fails inside Jitter.
            lock (ThreadPoolLock)
            {
                if (count != Jitter2.Parallelization.ThreadPool.Instance.ThreadCount) Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(count);
            }
        }
    }

    private static readonly object ThreadPoolLock = new();

    /// <summary>Seconds a new body must stay nearly still before it sleeps.</summary>
    public float BodyDeactivationTime { get; set; } = DEFAULT_DEACTIVATION_TIME;

    /// <summary>
    /// Speed (units per second) below which a body counts as still. Half Jitter's default of
    /// 0.32: a half-unit brick creeping at 0.3 units per second crosses more than half its size
    /// each second, too visible to freeze; the pour settled as quickly with either.
    /// </summary>
    public float BodySleepSpeed { get; set; } = DEFAULT_SLEEP_SPEED;

    /// <summary>Turning rate (radians per second) below which a body counts as still.</summary>
    public float BodySleepTurnRate { get; set; } = DEFAULT_SLEEP_TURN_RATE;

    /// <summary>Bodies in the simulation, static colliders' bodies included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Dynamic and kinematic bodies that are awake.</summary>
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in bodies)
                if (!b.IsStatic && b.Jitter is { IsActive: true }) n++;
            return n;
        }
    }

    /// <summary>Milliseconds the last physics step took: reading the scene, simulating, writing back and the contact handlers.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Milliseconds of the last physics step spent inside Jitter's own steps.</summary>
    public double LastSimulationMilliseconds { get; private set; }

    /// <summary>The Jitter world, for diagnostics and benchmarks.</summary>
    internal JitterWorld Jitter => jitter;

    /// <summary>Frees Jitter's memory; the world simulates and finds nothing afterwards.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        jitter.Dispose();
    }

    // ---- registration (called by components on the main thread, never inside a Jitter step) ----

    internal void AddBody(Rigidbody rb)
    {
        if (isDisposed) return;
        EnsureNotStepping();
        if (rb.body is { IsRemoved: false }) return;
        var body = new PhysicsBody(rb.Node, rb);
        rb.body = body;
        bodies.Add(body);
        MarkDirty(body);
        QueueColliders(rb.Node);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (isDisposed) return;
        EnsureNotStepping();
        if (rb.body is not { } body) return;
        rb.body = null;
        foreach (var c in body.Colliders.ToArray())
        {
            Detach(c);
            QueuePending(c);
        }
        RemoveBodyNow(body);
    }

    internal void AddCollider(Collider c)
    {
        if (isDisposed) return;
        EnsureNotStepping();
        EnsureId(c);
        c.isRegistered = true;
        c.layer = c.Node.Layer;
        QueuePending(c);
        triggersDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (isDisposed) return;
        EnsureNotStepping();
        c.isRegistered = false;
        Detach(c);
        triggersDirty = true;
    }

    internal void OnColliderShapeChanged(Collider c)
    {
        triggersDirty = true;
        if (c.body is { } body) MarkDirty(body);
    }

    internal void OnBodyMassChanged(Rigidbody rb)
    {
        if (rb.body is { Jitter: not null } body) UpdateMass(body);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.body?.Jitter is not { } j) return;
        if (rb.IsKinematic)
        {
            j.MotionType = MotionType.Kinematic;
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
        }
        else
        {
            j.MotionType = MotionType.Dynamic;
            j.SetActivationState(true);
        }
    }

    private void EnsureId(Collider c)
    {
        if (c.id < 0) c.id = nextColliderId++;
    }

    private void EnsureNotStepping()
    {
        if (isStepping) throw new InvalidOperationException("Bodies and colliders cannot change while Jitter is stepping.");
    }

    private void QueueColliders(SceneNode node)
    {
        foreach (var c in node.GetComponentsInChildren<Collider>())
            if (c.isRegistered) QueuePending(c);
    }

    private void QueuePending(Collider c)
    {
        if (c.isPending) return;
        c.isPending = true;
        pendingColliders.Add(c);
    }

    private void MarkDirty(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        body.IsOnlyPlacementDirty = false;
        if (body.ShapesDirty) return;
        body.ShapesDirty = true;
        dirtyBodies.Add(body);
    }

    /// <summary>A collider of the body moved or was rescaled in it: nothing else changed.</summary>
    private void MarkPlacementDirty(PhysicsBody body)
    {
        if (body.ShapesDirty || body.IsRemoved) return;
        body.ShapesDirty = true;
        body.IsOnlyPlacementDirty = true;
        dirtyBodies.Add(body);
    }

    // ---- carrying out the changes, outside Jitter's step ----

    /// <summary>Attaches pending colliders to their bodies and rebuilds changed shapes.</summary>
    internal void Flush()
    {
        if (isDisposed) return;
        EnsureNotStepping();
        if (pendingColliders.Count > 0)
        {
            // Creation order keeps body building, and so the simulation, repeatable.
            pendingColliders.Sort(static (a, b) => a.id.CompareTo(b.id));
            foreach (var c in pendingColliders)
            {
                c.isPending = false;
                if (!c.isRegistered) continue;
                var target = ResolveBody(c);
                if (target == c.body) continue;
                Detach(c);
                Attach(c, target);
            }
            pendingColliders.Clear();
        }
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var body = dirtyBodies[i];
            if (!body.IsRemoved && !(body.IsOnlyPlacementDirty && TryFitShapes(body))) Rebuild(body);
            body.ShapesDirty = false;
            body.IsOnlyPlacementDirty = false;
        }
        dirtyBodies.Clear();
        if (hasRemovedBodies)
        {
            bodies.RemoveAll(static b => b.IsRemoved);
            hasRemovedBodies = false;
        }
    }

    private PhysicsBody ResolveBody(Collider c)
    {
        for (var n = c.Node; n is not null; n = n.Parent)
        {
            var rb = n.GetComponent<Rigidbody>();
            if (rb is null) continue;
            if (rb.body is { IsRemoved: false } owned) return owned;
            break;
        }
        if (c.body is { IsStatic: true, IsRemoved: false } own) return own;
        var body = new PhysicsBody(c.Node, null);
        bodies.Add(body);
        MarkDirty(body);
        return body;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.body = body;
        var list = body.Colliders;
        var at = list.Count;
        while (at > 0 && list[at - 1].id > c.id) at--;
        list.Insert(at, c);
        MarkDirty(body);
    }

    private void Detach(Collider c)
    {
        if (c.body is not { } body) return;
        ForgetContacts(c);
        ForgetOverlaps(c);
        body.Colliders.Remove(c);
        c.body = null;
        RemoveShapes(body, c);
        if (body.IsStatic && body.Colliders.Count == 0) RemoveBodyNow(body);
        else if (!body.IsStatic && body.Jitter is not null) UpdateMass(body);
    }

    private void RemoveShapes(PhysicsBody body, Collider c)
    {
        if (c.shapes.Count == 0) return;
        if (c.areShapesSimulated)
        {
            foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
            body.Jitter?.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.areShapesSimulated = false;
    }

    private void RemoveBodyNow(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        body.IsRemoved = true;
        hasRemovedBodies = true;
        foreach (var c in body.Colliders)
        {
            ForgetContacts(c);
            ForgetOverlaps(c);
            foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
            c.shapes.Clear();
            c.areShapesSimulated = false;
            c.body = null;
        }
        body.Colliders.Clear();
        if (body.Jitter is { } j)
        {
            jitter.Remove(j);
            body.Jitter = null;
        }
    }

    private void Rebuild(PhysicsBody body)
    {
        var j = body.Jitter ?? CreateJitterBody(body);
        foreach (var c in body.Colliders)
        {
            ForgetContacts(c);
            RemoveShapes(body, c);
        }
        shapeScratch.Clear();
        foreach (var c in body.Colliders)
        {
            c.placement = ShapePlacement.Of(c.Node, body.Node);
            c.layer = c.Node.Layer;
            c.BuildShapes(c.placement, c.shapes);
            // Trigger shapes stay out of Jitter: it would only have to be told to ignore every
            // pair they make. Trigger detection and queries test them directly.
            c.areShapesSimulated = !c.IsTrigger;
            if (!c.areShapesSimulated) continue;
            foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
            shapeScratch.AddRange(c.shapes);
        }
        if (shapeScratch.Count > 0) j.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
        if (!body.IsStatic) UpdateMass(body);
    }

    /// <summary>
    /// Fits every collider's shapes to its new placement without taking them out of the
    /// simulation: the body keeps its velocity, its sleep and its contacts, and Jitter is spared
    /// removing and inserting shapes (a bank of a thousand knobs is rescaled at once).
    /// </summary>
    private bool TryFitShapes(PhysicsBody body)
    {
        if (body.Jitter is null) return false;
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shapes.Count != 1) return false;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var placement = ShapePlacement.Of(c.Node, body.Node);
            if (placement == c.placement) continue;
            // A failure halfway leaves fitted shapes behind; the full rebuild that follows replaces them all.
            if (!c.TryFitShapes(placement)) return false;
            c.placement = placement;
            if (c.areShapesSimulated) jitter.DynamicTree.Update(c.shapes[0]);
            else triggersDirty = true;
        }
        if (!body.IsStatic) UpdateMass(body);
        return true;
    }

    private RigidBody CreateJitterBody(PhysicsBody body)
    {
        var j = jitter.CreateRigidBody();
        j.Tag = body;
        // Pose before shapes, so the shapes' first bounding boxes are where the body is.
        j.Position = body.Node.Position;
        j.Orientation = body.Node.Rotation;
        body.MarkSynced();
        j.DeactivationTime = TimeSpan.FromSeconds(BodyDeactivationTime);
        // Jitter's tuple is (angular, linear).
        j.DeactivationThreshold = (BodySleepTurnRate, BodySleepSpeed);
        j.BeginCollide += onBeginCollide;
        j.EndCollide += onEndCollide;
        if (body.Owner is not { } rb)
        {
            j.MotionType = MotionType.Static;
            j.Friction = Rigidbody.DEFAULT_FRICTION;
        }
        else
        {
            j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            j.AffectedByGravity = rb.UseGravity;
            j.Friction = rb.Friction;
            j.Restitution = rb.Restitution;
            j.Damping = (rb.LinearDamping, rb.AngularDamping);
            j.EnableCcd = rb.UseContinuousCollision;
            var (linear, angular) = rb.PendingVelocity;
            j.Velocity = linear;
            j.AngularVelocity = angular;
        }
        body.Jitter = j;
        return j;
    }

    /// <summary>Mass from the component, inertia from the volume of the solid (non-trigger) shapes.</summary>
    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Owner is not { } rb || body.Jitter is not { } j) return;
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || !c.HasVolume) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                volume += shapeVolume;
            }
        }
        var mass = rb.Mass;
        if (volume > 1e-9f)
        {
            inertia = JSymmetricMatrix.Multiply(inertia, mass / volume);
        }
        else
        {
            // No solid shape: behave like a small ball so the body still turns sensibly.
            const float RADIUS = 0.25f;
            var moment = 0.4f * mass * RADIUS * RADIUS;
            inertia = JSymmetricMatrix.CreateScale(moment, moment, moment);
        }
        j.SetMassInertia(inertia, mass);
    }
}
