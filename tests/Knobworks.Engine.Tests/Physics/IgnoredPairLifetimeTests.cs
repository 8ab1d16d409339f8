/*
 * Guards against ignored collision pairs outliving their colliders or keeping them in memory. One
 * test builds and destroys many levels in a single world, holding their objects through weak
 * references, then forces garbage collection and expects no pairs and no survivors. The other
 * fixes the lifetime rule: disabling a collider keeps its pairs, destroying its node drops them by
 * the next step.
 */
using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public class IgnoredPairLifetimeTests
{
    private const int LEVELS = 20;
    private const int BRICKS_PER_LEVEL = 12;

    [Fact]
    public void DestroyedColliders_OfManyLevelsWithIgnoredPairs_AreCollected()
    {
        var world = NewWorld();
        world.Table();
        var finished = new List<WeakReference>();

        for (var level = 0; level < LEVELS; level++)
        {
            // The level is built in a separate method so that no local here holds a strong
            // reference to its objects.
            finished.AddRange(BuildLevelSetApartAndDestroy(world, level));
            world.Steps(2);
        }
        world.Steps(10);
        world.Steps(10);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were kept until their finalizers had run.
        GC.Collect();
        Assert.Equal(0, world.Physics.IgnoredPairCount);
        Assert.All(finished, w => Assert.False(w.IsAlive, $"{w.Target} of a destroyed level is still alive"));
    }

    [Fact]
    public void DisabledCollider_KeepsItsIgnoredPairs_UntilItIsDestroyed()
    {
        var world = NewWorld();
        var table = world.Table();
        var brick = world.Brick(new Vec3(0f, 1f, 0f)).Node.GetComponent<BoxCollider>()!;
        world.Physics.IgnoreCollision(brick, table);

        // A step runs while the collider is disabled, so a cleanup done during stepping would show
        // up here.
        brick.Enabled = false;
        world.Steps(1);
        Assert.True(world.Physics.IsCollisionIgnored(brick, table));

        brick.Node.Destroy();
        world.Steps(1);
        Assert.Equal(0, world.Physics.IgnoredPairCount);
    }

    /// <summary>One level's worth: a trigger bank that sets every brick that enters it apart, as the sorting banks do, then torn down.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> BuildLevelSetApartAndDestroy(World world, int level)
    {
        var root = world.Node("Level " + level, Vec3.Zero);
        var bank = world.StaticBox("Bank", new Vec3(0f, 1f, 0f), new Vec3(3f), parent: root);
        bank.IsTrigger = true;
        var tracked = new List<WeakReference> { new(root), new(bank) };
        for (var i = 0; i < BRICKS_PER_LEVEL; i++)
        {
            var brick = world.Brick(new Vec3(i * 0.6f - 3f, 1f, 0f), parent: root);
            var collider = brick.Node.GetComponent<BoxCollider>()!;
            // Pairs are registered directly, without waiting for a trigger callback: 12 per level,
            // 240 over the 20 levels.
            world.Physics.IgnoreCollision(bank, collider);
            tracked.Add(new WeakReference(brick));
            tracked.Add(new WeakReference(collider));
        }
        world.Steps(3);
        root.Destroy();
        return tracked;
    }
}
