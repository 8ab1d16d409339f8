/*
 * Checks what happens to colliders when the scale of a body's node changes during simulation. Each
 * test lets the world take in the bodies, changes LocalScale, runs a step and then looks at the
 * result. Heights are measured by TopAt with a ray from above, which tests what queries see and
 * not just the stored size. The last test counts placement checks, to keep ordinary movement from
 * paying for rescale work.
 */
using Jitter2.Collision.Shapes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

/// <summary>Rescaling a body's node fits its shapes in place: same shapes, new size, body state kept.</summary>
public sealed class RescaleTests
{
    /// <summary>
    /// Casts straight down from y = 20 and fails the test if nothing is hit. It reports the topmost
    /// surface at that spot, so nothing else may lie above the body being measured.
    /// </summary>
    private static float TopAt(World world, float x, float z)
    {
        Assert.True(world.Physics.Raycast(new Vec3(x, 20f, z), -Vec3.UnitY, out var hit));
        return hit.Point.Y;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void SleepingBrick_Rescaled_StaysAsleepWithTheSameShapeAtTheNewSize(float scale)
    {
        var world = NewWorld();
        world.Table(topY: 1f);
        var brick = world.Brick(new Vec3(0f, 3f, 0f));
        world.Steps(200);
        Assert.True(brick.IsSleeping);
        var box = brick.Node.GetComponent<BoxCollider>()!;
        var shape = Assert.Single(box.shapes);
        // The brick rests on the table at 1, so this is about 1.25. Scaling keeps the centre:
        // doubled, the brick dips 0.25 into the table and its top is at 1.75; halved, it hangs
        // just above the table with its top at 1.375.
        var centre = brick.Position.Y;

        brick.Node.LocalScale = new Vec3(scale);
        world.Steps(1);

        Assert.True(brick.IsSleeping);
        Assert.Same(shape, Assert.Single(box.shapes));
        // Near the new edge, where a grown brick's old bounds would not reach.
        var x = BRICK * scale * 0.4f;
        Assert.Equal(centre + BRICK * scale / 2f, TopAt(world, x, 0f), 1e-3f);
    }

    [Fact]
    public void FlyingBrick_Rescaled_KeepsItsVelocityAndGrows()
    {
        var world = NewWorld();
        var brick = world.Brick(new Vec3(0f, 3f, 0f));
        // The twin gets the same settings but no rescale, so any slowing that affects both bodies
        // cancels out in the comparison.
        var twin = world.Brick(new Vec3(0f, 3f, 8f), "Twin");
        foreach (var b in new[] { brick, twin })
        {
            b.UseGravity = false;
            b.Velocity = new Vec3(1f, 0f, 0f);
        }
        world.Steps(2);

        brick.Node.LocalScale = new Vec3(3f);
        world.Steps(1);

        Assert.Equal(twin.Velocity.X, brick.Velocity.X, 1e-6f);
        Assert.False(brick.IsSleeping);
        var size = ((BoxShape)Assert.Single(brick.Node.GetComponent<BoxCollider>()!.shapes)).Size;
        Assert.Equal(BRICK * 3f, size.X, 1e-5f);
        // With gravity off the centre stays at 3, and half of the tripled height puts the top at
        // 3.75.
        Assert.Equal(3f + BRICK * 3f / 2f, TopAt(world, brick.Position.X, 0f), 1e-3f);
    }

    [Fact]
    public void ChildCollider_BodyRescaled_MovesOutWithTheScaleAndGrows()
    {
        var world = NewWorld();
        var node = world.Node("Body", new Vec3(0f, 3f, 0f));
        var rb = node.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The box has no Rigidbody of its own; it hangs under the body's node, one unit to the
        // side.
        var part = world.StaticBox("Part", new Vec3(1f, 3f, 0f), new Vec3(BRICK), parent: node);
        world.Steps(1);
        var shape = Assert.Single(part.shapes);

        node.LocalScale = new Vec3(2f);
        world.Steps(1);

        Assert.Same(shape, Assert.Single(part.shapes));
        // The part sat one unit out: now two, and twice as tall.
        Assert.Equal(3f + BRICK, TopAt(world, 2f, 0f), 1e-3f);
        // The grown part spans x from 1.5 to 2.5, so a hit at 1 would mean that the old placement
        // is still there.
        Assert.False(world.Physics.Raycast(new Vec3(1f, 20f, 0f), -Vec3.UnitY, out _));
    }

    /// <summary>
    /// The count of 3 stands for two bricks and the table. Moving a node by hand must cost no
    /// check.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 3)]
    public void Step_OnlyWhenAScaleOrParentChanged_ChecksCollidersOnBodyNodes(bool isMoved, bool isRescaled, int expectedChecks)
    {
        var world = NewWorld();
        world.Table(topY: 1f);
        var falling = world.Brick(new Vec3(0f, 3f, 0f));
        world.Brick(new Vec3(2f, 3f, 0f), "Other");
        world.Steps(3);

        if (isMoved) falling.Node.Position += new Vec3(0.5f, 0f, 0f);
        if (isRescaled) falling.Node.LocalScale = new Vec3(1.5f);
        world.Steps(1);

        // The bricks fall, and so move, every step; only a rescale has the colliders (table's too) checked, once.
        Assert.Equal(expectedChecks, world.Physics.LastPlacementChecks);
        // A second step without changes must be back at zero, so the rescale is not handled again.
        world.Steps(1);
        Assert.Equal(0, world.Physics.LastPlacementChecks);
    }
}
