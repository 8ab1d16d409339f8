using System.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

// One game physics step: scene to bodies, simulation, bodies to scene, callbacks.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> drivenBodies = new();
    private SceneNode? cachedParent;
    private System.Numerics.Matrix4x4 cachedParentInverse;
    private Quat cachedParentInverseRotation;
    private int checkedScaleOrParentVersion = -1;

    /// <summary>Colliders whose placement in their body the last step had to check.</summary>
    internal int LastPlacementChecks { get; private set; }

    void IEngineSystem.FixedStep(float fixedDelta) => Simulate(fixedDelta);

    /// <summary>Advances the simulation by <paramref name="delta"/> seconds; the frame driver calls this every physics step.</summary>
    internal void Simulate(float delta)
    {
        if (isDisposed || !(delta > 0f)) return;
        var started = Stopwatch.GetTimestamp();
        Flush();
        ReadScene();
        UpdatePairFilter();
        var simulating = Stopwatch.GetTimestamp();
        var steps = Math.Max(1, SimulationStepsPerFixedStep);
        var h = delta / steps;
        if (IsMultiThreaded)
        {
            // Jitter's one worker pool keeps its tasks and their count in itself: two worlds
            // stepping on it at once (headless runs side by side) corrupt that count and wait
            // forever, so a multithreaded step has the pool to itself. One world never waits.
            lock (ThreadPoolLock)
            {
                StepJitter(h, steps);
                // Idle workers would otherwise keep spinning through the rest of the frame, on the
                // cores that the update and the renderer's own threads need; the next step wakes them.
                Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
            }
        }
        else
        {
            StepJitter(h, steps);
        }
        LastSimulationMilliseconds = Stopwatch.GetElapsedTime(simulating).TotalMilliseconds;
        StopKinematicBodies();
        WriteScene();
        DetectTriggers();
        DeliverContacts();
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private void StepJitter(float h, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            DriveKinematicBodies(h * (steps - i));
            isStepping = true;
            try
            {
                jitter.Step(h, IsMultiThreaded);
            }
            finally
            {
                isStepping = false;
            }
        }
    }

    /// <summary>
    /// Takes what game code did to the nodes since the last step: a moved node teleports its
    /// body, a moved or rescaled child collider rebuilds the body's shapes, move commands become
    /// drives for this step.
    /// </summary>
    private void ReadScene()
    {
        drivenBodies.Clear();
        // Without a scale or parent change anywhere, a collider on its body's own node keeps its
        // shape and its body: only colliders on child nodes (whose local poses may move) are checked.
        var version = world.scaleOrParentVersion;
        var isHierarchyUnchanged = version == checkedScaleOrParentVersion;
        checkedScaleOrParentVersion = version;
        LastPlacementChecks = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } j) continue;
            var node = body.Node;
            if (body.HasMovedSinceSync())
            {
                j.Position = node.Position;
                j.Orientation = node.Rotation;
                body.MarkSynced();
            }
            var colliders = body.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                c.layer = c.Node.Layer;
                if (c.Node == node && isHierarchyUnchanged) continue;
                LastPlacementChecks++;
                if (c.Node == node)
                {
                    // On the body's own node only the scale can change the shape.
                    if (c.Node.LossyScale != c.placement.Scale) MarkPlacementDirty(body);
                    if (body.IsStatic && HasBodyAbove(c.Node)) QueuePending(c);
                }
                else if (!isHierarchyUnchanged && !c.Node.IsDescendantOf(node))
                {
                    QueuePending(c);
                }
                else if (ShapePlacement.Of(c.Node, node) != c.placement)
                {
                    MarkPlacementDirty(body);
                }
            }
            body.WasActive = j.IsActive;
            if (body.Owner is { } rb) TakeMoveCommands(body, rb, j);
        }
        if (dirtyBodies.Count > 0 || pendingColliders.Count > 0) Flush();
    }

    /// <summary>Whether a static collider's node has been moved under a body, which now carries it.</summary>
    private static bool HasBodyAbove(SceneNode node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }

    private void TakeMoveCommands(PhysicsBody body, Rigidbody rb, RigidBody j)
    {
        if (rb.movePositionTarget is null && rb.moveRotationTarget is null) return;
        if (rb.IsKinematic)
        {
            // A command to stay put is no drive: it must not keep the body, and what rests on
            // it, awake.
            var position = rb.movePositionTarget is { } p && p != (Vec3)j.Position ? p : (Vec3?)null;
            var rotation = rb.moveRotationTarget is { } q && MathF.Abs(Quat.Dot(q, j.Orientation)) < 1f - 1e-7f ? q : (Quat?)null;
            if (position is not null || rotation is not null)
            {
                body.DrivePosition = position;
                body.DriveRotation = rotation;
                body.IsDriven = true;
                drivenBodies.Add(body);
                j.SetActivationState(true);
            }
        }
        else
        {
            if (rb.movePositionTarget is { } p) j.Position = p;
            if (rb.moveRotationTarget is { } q) j.Orientation = q;
            cachedParent = null;
            WriteNode(body, j);
        }
        rb.movePositionTarget = null;
        rb.moveRotationTarget = null;
    }

    /// <summary>Gives each driven kinematic body the velocity that reaches its target when the game step ends.</summary>
    private void DriveKinematicBodies(float remaining)
    {
        foreach (var body in drivenBodies)
        {
            var j = body.Jitter!;
            if (body.DrivePosition is { } target)
                j.Velocity = ((Vec3)j.Position - target) * (-1f / remaining);
            if (body.DriveRotation is { } goal)
                j.AngularVelocity = AngularVelocityTowards(j.Orientation, goal, remaining);
        }
    }

    private static Vec3 AngularVelocityTowards(Quat current, Quat goal, float seconds)
    {
        var delta = Quat.Normalize(goal * Quat.Conjugate(current));
        if (delta.W < 0f) delta = Quat.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vec3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vec3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * seconds));
    }

    /// <summary>A drive lasts one step: without a new command the body stays where it arrived.</summary>
    private void StopKinematicBodies()
    {
        foreach (var body in drivenBodies)
        {
            if (body.Jitter is not { } j) continue;
            if (body.DrivePosition is not null) j.Velocity = JVector.Zero;
            if (body.DriveRotation is not null) j.AngularVelocity = JVector.Zero;
            body.DrivePosition = null;
            body.DriveRotation = null;
        }
    }

    /// <summary>Writes the pose of every body that moved back to its node.</summary>
    private void WriteScene()
    {
        cachedParent = null;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsStatic || body.Jitter is not { } j) continue;
            if (!(body.WasActive || body.IsDriven || j.IsActive)) continue;
            WriteNode(body, j);
        }
        foreach (var body in drivenBodies) body.IsDriven = false;
    }

    private void WriteNode(PhysicsBody body, RigidBody j)
    {
        var node = body.Node;
        Vec3 position = j.Position;
        Quat rotation = j.Orientation;
        var parent = node.Parent;
        if (parent is null)
        {
            node.LocalPosition = position;
            node.LocalRotation = rotation;
        }
        else
        {
            // Bricks share parents: invert each parent's transform once per step, not per brick.
            if (parent != cachedParent)
            {
                cachedParent = parent;
                cachedParentInverse = parent.WorldToLocalMatrix;
                cachedParentInverseRotation = Quat.Inverse(parent.Rotation);
            }
            node.LocalPosition = Vec3.Transform(position, cachedParentInverse);
            node.LocalRotation = cachedParentInverseRotation * rotation;
        }
        body.MarkSynced();
        if (node.ChildCount == 0) return;
        // This node may be the parent cached above, and it has just moved.
        cachedParent = null;
        // Moving this node moved its subtree too, but a dynamic body below it goes where the
        // simulation put it, not where its parent carried it.
        KeepDynamicDescendants(node);
    }

    private void KeepDynamicDescendants(SceneNode node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var rb = child.GetComponent<Rigidbody>();
            if (rb is { IsKinematic: false, body: { Jitter: { } j } body }) WriteNode(body, j);
            else KeepDynamicDescendants(child);
        }
    }
}
