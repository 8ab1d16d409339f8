/*
 * Checks that the physics simulation is repeatable bit for bit. Pour builds a fresh walled world,
 * drops 500 seeded bricks into it, runs 100 steps, disposes the physics and returns the final
 * positions. The tests compare those arrays without tolerance: the same seed twice, the same seed
 * while the worker pool is being resized, and two different seeds. The worlds share no nodes, but
 * the multithreaded ones do share the process-wide worker pool, which the async test puts under
 * pressure.
 */
using Knobworks.Engine.Physics;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>Pours seeded bricks onto a walled table and returns where they end.</summary>
    private static Vec3[] Pour(int seed, bool isMultiThreaded)
    {
        var world = NewWorld();
        // Overrides the single-threaded default of NewWorld; deterministic mode stays on in both
        // cases.
        world.Physics.IsMultiThreaded = isMultiThreaded;
        world.Table();
        // The walls are 0.5 thick and centred at 4.25, so their inner faces lie at 4, the bound
        // that the test on X and Z checks.
        world.StaticBox("WallLeft", new Vec3(-4.25f, 1f, 0f), new Vec3(0.5f, 2f, 9f));
        world.StaticBox("WallRight", new Vec3(4.25f, 1f, 0f), new Vec3(0.5f, 2f, 9f));
        world.StaticBox("WallBack", new Vec3(0f, 1f, -4.25f), new Vec3(9f, 2f, 0.5f));
        world.StaticBox("WallFront", new Vec3(0f, 1f, 4.25f), new Vec3(9f, 2f, 0.5f));
        var random = new Random(seed);
        var bricks = new List<Rigidbody>();
        for (var i = 0; i < 500; i++)
        {
            // Integer division lays out five layers of 10 by 10. Brick 237 gets x = 7 * 0.6 - 2.7
            // = 1.5, y = 1 + 2 * 0.7 = 2.4 and z = 3 * 0.6 - 2.7 = -0.9, before up to 0.08 of
            // jitter per axis.
            var position = new Vec3(i % 10 * 0.6f - 2.7f, 1f + i / 100 * 0.7f, i / 10 % 10 * 0.6f - 2.7f)
                + new Vec3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 0.08f;
            var brick = world.Brick(position);
            // Takes the fourth random number of this brick; changing the number or order of draws
            // changes the whole pour.
            brick.Node.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, (float)random.NextDouble());
            bricks.Add(brick);
        }
        world.Steps(100);
        var result = bricks.Select(b => b.Position).ToArray();
        world.Physics.Dispose();
        return result;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pour_SameSeedTwice_EndsBitIdentical(bool isMultiThreaded)
    {
        var first = Pour(seed: 11, isMultiThreaded);
        var second = Pour(seed: 11, isMultiThreaded);

        Assert.Equal(first, second);
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) < 4f && MathF.Abs(p.Z) < 4f && p.Y > 0f, $"brick at {p} left the walls"));
    }

    [Fact]
    public async Task Pour_WhileAnotherWorldResizesThePool_EndsAsIfAlone()
    {
        var alone = Pour(seed: 11, isMultiThreaded: true);

        // Jitter keeps one worker pool for the whole process: a world set up (and sizing the
        // pool) while others step on it must not strand their tasks or wait for their workers.
        var pours = Enumerable.Range(0, 2).Select(_ => Task.Run(() => Pour(seed: 11, isMultiThreaded: true))).ToArray();
        var resizing = Task.Run(() =>
        {
            var physics = NewWorld().Physics;
            var original = physics.WorkerThreadCount;
            // Alternates between 2 and 3 workers until both pours finish, with a cap of 200
            // changes.
            for (var i = 0; !pours.All(p => p.IsCompleted) && i < 200; i++) physics.WorkerThreadCount = 2 + i % 2;
            physics.WorkerThreadCount = original;
        });
        // The time limit turns a stranded task into a failure instead of a test run that hangs.
        var both = await Task.WhenAll(pours).WaitAsync(TimeSpan.FromMinutes(2));
        await resizing.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.All(both, pour => Assert.Equal(alone, pour));
    }

    [Fact]
    public void Pour_OtherSeed_EndsElsewhere()
    {
        Assert.NotEqual(Pour(seed: 11, isMultiThreaded: false), Pour(seed: 12, isMultiThreaded: false));
    }
}
