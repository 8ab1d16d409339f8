/*
 * Builds a Jitter2 world from PourLayout's table, open box and seeded bricks, then pours the
 * bricks by turning the kinematic box a little each tick. The constructor reads the substeps,
 * iterations and sleep limits once, so they must be set before it runs, while Step reads
 * StepsPerTick afresh. Step moves the clock and the world on together, and the brick counts
 * describe the state its latest call left.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knobworks.Bench.Physics;

/// <summary>The same pour written straight against Jitter2, as the yardstick of the bridge's cost.</summary>
internal sealed class RawPour : IDisposable
{
    private readonly World world;
    private readonly RigidBody box;
    private readonly List<RigidBody> bricks = new();
    private readonly bool isMultiThreaded;
    private float time;

    public RawPour(int count, int seed, bool isDeterministic, bool isMultiThreaded)
    {
        this.isMultiThreaded = isMultiThreaded;
        world = new World
        {
            SolveMode = isDeterministic ? SolveMode.Deterministic : SolveMode.Regular,
            SubstepCount = PourLayout.Substeps,
            SolverIterations = PourLayout.Iterations,
        };
        foreach (var (center, size) in PourLayout.TableBoxes())
        {
            var part = world.CreateRigidBody();
            part.Position = center;
            part.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
            part.MotionType = MotionType.Static;
            part.Friction = 0.6f;
        }

        box = world.CreateRigidBody();
        // The body sits at the box's centre, so the parts keep their relative centres and the box
        // turns about that point.
        box.Position = PourLayout.BoxCenter;
        foreach (var (center, size) in PourLayout.BoxParts())
            box.AddShape(new TransformedShape(new BoxShape(size), center), MassInertiaUpdateMode.Preserve);
        box.MotionType = MotionType.Kinematic;

        foreach (var (position, rotation) in PourLayout.Bricks(count, seed))
        {
            var brick = world.CreateRigidBody();
            brick.Position = position;
            brick.Orientation = rotation;
            brick.AddShape(new BoxShape(PourLayout.BRICK));
            // Comes after AddShape, which by default works out the mass from the shape and would
            // overwrite this.
            brick.SetMassInertia(1f);
            brick.Friction = 0.6f;
            brick.DeactivationTime = TimeSpan.FromSeconds(0.5);
            // Jitter takes the angular limit first, the reverse of PourLayout.Sleep; both are
            // floats, so a swap would compile unnoticed.
            brick.DeactivationThreshold = (PourLayout.Sleep.TurnRate, PourLayout.Sleep.Speed);
            bricks.Add(brick);
        }
    }

    /// <summary>One 0.02 s game step; returns its milliseconds.</summary>
    public double Step()
    {
        var started = Stopwatch.GetTimestamp();
        time += 0.02f;
        var goal = PourLayout.BoxRotation(time);
        var steps = PourLayout.StepsPerTick;
        var h = 0.02f / steps;
        var isTipping = time <= PourLayout.TIP_SECONDS + 0.02f;
        for (var i = 0; i < steps && isTipping; i++)
        {
            Quat current = box.Orientation;
            var delta = Quat.Normalize(goal * Quat.Conjugate(current));
            // A quaternion and its negation are the same rotation; W of zero or more gives the
            // shorter way round.
            if (delta.W < 0f) delta = Quat.Negate(delta);
            var sinHalf = new Vec3(delta.X, delta.Y, delta.Z).Length();
            if (sinHalf >= 1e-7f) box.SetActivationState(true);
            // Axis times remaining angle over remaining time, so each step corrects what earlier
            // ones missed. Tipping 2.8 rad in 3.5 s needs about 0.8 rad/s. A tiny sinHalf would
            // spoil the division, hence zero.
            box.AngularVelocity = sinHalf < 1e-7f
                ? JVector.Zero
                : new Vec3(delta.X, delta.Y, delta.Z) * (2f * MathF.Atan2(sinHalf, delta.W) / (sinHalf * h * (steps - i)));
            world.Step(h, isMultiThreaded);
        }
        if (!isTipping)
        {
            for (var i = 0; i < steps; i++) world.Step(h, isMultiThreaded);
        }
        // Holding ticks set no velocity, so without this the box would keep turning after the tip.
        box.AngularVelocity = JVector.Zero;
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    public int AwakeBricks => bricks.Count(b => b.IsActive);

    public int BricksInsideWalls => bricks.Count(b => PourLayout.IsInsideWalls(b.Position));

    public int BricksOffTable => bricks.Count(b => PourLayout.IsOffTable(b.Position));

    public void Dispose() => world.Dispose();
}
