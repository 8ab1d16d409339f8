/*
 * Checks raycasts and box overlaps against colliders, covering layer masks, distance limits,
 * triggers, disabled colliders, inactive nodes, result order, rotation and sleeping bodies. Most
 * tests use Row, three boxes along +x whose near faces lie at 1.75, 3.75 and 5.75, and compare
 * results with its array by position. Many query without stepping first, so they also require that
 * new or changed colliders are visible to queries at once.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>Three boxes on layers 8, 9 and 10 along +x at 2, 4 and 6.</summary>
    private static BoxCollider[] Row(World world)
    {
        return
        [
            world.StaticBox("Near", new Vec3(2f, 0f, 0f), new Vec3(0.5f), layer: 8),
            world.StaticBox("Middle", new Vec3(4f, 0f, 0f), new Vec3(0.5f), layer: 9),
            world.StaticBox("Far", new Vec3(6f, 0f, 0f), new Vec3(0.5f), layer: 10),
        ];
    }

    /// <summary>
    /// The last case lists layer 8 after 10 and still expects the box on layer 8: the nearest hit
    /// wins, not the order in the mask.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 9, 10 }, 0, 1.75f)]
    [InlineData(new[] { 9, 10 }, 1, 3.75f)]
    [InlineData(new[] { 10 }, 2, 5.75f)]
    [InlineData(new[] { 10, 8 }, 0, 1.75f)]
    public void Raycast_LayerMask_ReturnsNearestAllowedHit(int[] layers, int expected, float distance)
    {
        var world = NewWorld();
        var row = Row(world);

        // The direction has length 3, yet the expected distances are in world units, so its length
        // must not scale the result.
        Assert.True(world.Physics.Raycast(Vec3.Zero, new Vec3(3f, 0f, 0f), out var hit, 100f, Layers.Mask(layers)));

        Assert.Same(row[expected], hit.Collider);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(new Vec3(distance, 0f, 0f), hit.Point);
        Assert.True(Vec3.Distance(-Vec3.UnitX, hit.Normal) < 1e-3f);
    }

    /// <summary>
    /// The nearest face is at 1.75, so the two limits fall just short of it and just beyond it.
    /// </summary>
    [Theory]
    [InlineData(1.7f, false)]
    [InlineData(1.8f, true)]
    public void Raycast_MaxDistance_StopsShort(float maxDistance, bool isHit)
    {
        var world = NewWorld();
        Row(world);

        Assert.Equal(isHit, world.Physics.Raycast(Vec3.Zero, Vec3.UnitX, out _, maxDistance));
    }

    [Fact]
    public void Raycast_Trigger_HitOnlyWhenAsked()
    {
        var world = NewWorld();
        var row = Row(world);
        row[0].IsTrigger = true;

        // Skipping the trigger must let the ray go on to the box behind it, not end in a miss.
        Assert.True(world.Physics.Raycast(Vec3.Zero, Vec3.UnitX, out var solid));
        Assert.True(world.Physics.Raycast(Vec3.Zero, Vec3.UnitX, out var any, includeTriggers: true));

        Assert.Same(row[1], solid.Collider);
        Assert.Same(row[0], any.Collider);
    }

    [Fact]
    public void OverlapBox_Trigger_FoundOnlyWhenAsked()
    {
        var world = NewWorld();
        var row = Row(world);
        row[1].IsTrigger = true;

        // The second argument holds half extents: 4 ± 3 covers x from 1 to 7 and so reaches all
        // three boxes. Read as a full size it would cover 2.5 to 5.5 and miss the outer two.
        Assert.Equal([row[0], row[2]], world.Physics.OverlapBox(new Vec3(4f, 0f, 0f), new Vec3(3f, 1f, 1f)));
        Assert.Equal(row, world.Physics.OverlapBox(new Vec3(4f, 0f, 0f), new Vec3(3f, 1f, 1f), includeTriggers: true));
    }

    [Fact]
    public void DisabledCollider_NeitherHitNorFoundNorSolid_UntilEnabledAgain()
    {
        var world = NewWorld();
        var table = world.Table();
        var row = Row(world);
        row[0].Enabled = false;
        table.Enabled = false;
        // At height 1 the brick spans 0.75 to 1.25, clear of the rays cast along y = 0.
        var brick = world.Brick(new Vec3(0f, 1f, 0f));

        Assert.True(world.Physics.Raycast(Vec3.Zero, Vec3.UnitX, out var hit));
        Assert.Same(row[1], hit.Collider);
        Assert.DoesNotContain(row[0], world.Physics.OverlapBox(new Vec3(2f, 0f, 0f), new Vec3(1f)));
        world.Steps(50);
        // On a solid table the centre would rest at 0.25, so a value below -1 shows that the brick
        // fell through.
        Assert.True(brick.Position.Y < -1f, "a disabled table must not hold the brick");

        row[0].Enabled = true;
        Assert.True(world.Physics.Raycast(Vec3.Zero, Vec3.UnitX, out hit));
        Assert.Same(row[0], hit.Collider);
        Assert.Contains(row[0], world.Physics.OverlapBox(new Vec3(2f, 0f, 0f), new Vec3(1f)));
    }

    [Fact]
    public void Collider_OnInactiveNode_IsNotFound()
    {
        var world = NewWorld();
        var row = Row(world);
        row[1].Node.SetActive(false);

        Assert.Equal([row[0], row[2]], world.Physics.OverlapBox(new Vec3(4f, 0f, 0f), new Vec3(3f, 1f, 1f)));
    }

    [Fact]
    public void OverlapBox_ManyColliders_ReportsEachOnceInCreationOrder()
    {
        var world = NewWorld();
        var row = Row(world);
        // Created last but placed at x = 0, before the others, so creation order and order along x
        // give different results.
        var late = world.StaticBox("Late", new Vec3(0f, 0f, 0f), new Vec3(0.5f), layer: 8);

        var found = world.Physics.OverlapBox(new Vec3(3f, 0f, 0f), new Vec3(4f, 1f, 1f));

        Assert.Equal([row[0], row[1], row[2], late], found);
        // The mask drops both boxes on layer 8, Near and Late, though both lie inside the queried
        // volume.
        Assert.Equal([row[1], row[2]], world.Physics.OverlapBox(new Vec3(3f, 0f, 0f), new Vec3(4f, 1f, 1f), Layers.Mask(9, 10)));
    }

    [Fact]
    public void OverlapBox_Rotated_FindsOnlyAlongItsLength()
    {
        var world = NewWorld();
        var onDiagonal = world.StaticBox("OnDiagonal", new Vec3(2f, 0f, 2f), new Vec3(0.4f));
        var offDiagonal = world.StaticBox("OffDiagonal", new Vec3(2f, 0f, -2f), new Vec3(0.4f));
        var rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 4f);
        // A long thin box; turned a quarter of a half turn about y it runs along one diagonal.
        var alongX = world.Physics.OverlapBox(Vec3.Zero, new Vec3(4f, 0.5f, 0.2f), rotation);
        var alongZ = world.Physics.OverlapBox(Vec3.Zero, new Vec3(0.2f, 0.5f, 4f), rotation);

        Assert.Single(alongX);
        Assert.Single(alongZ);
        // Each query must find a different box, but which one finds which is left open, so the
        // test does not depend on the direction of rotation.
        Assert.NotSame(alongX[0], alongZ[0]);
        Assert.Contains(onDiagonal, alongX.Concat(alongZ));
        Assert.Contains(offDiagonal, alongX.Concat(alongZ));
        // A cube reaching 1 from the origin stops short of the boxes, which begin at 1.8, so the
        // earlier hits came from the long side.
        Assert.Empty(world.Physics.OverlapBox(Vec3.Zero, new Vec3(1f)));
    }

    [Fact]
    public void OverlapBox_SleepingBody_IsFound()
    {
        var world = NewWorld();
        world.Table();
        var brick = world.Brick(new Vec3(1f, 1f, 1f));
        world.Steps(150);
        Assert.True(brick.IsSleeping);

        var found = world.Physics.OverlapBox(new Vec3(1f, 0.25f, 1f), new Vec3(0.3f), Layers.Mask(0));

        // The queried volume reaches down to y = -0.05 and so also touches the table, which is on
        // layer 0 too; hence the check for containment rather than equality.
        Assert.Contains(brick.Node.GetComponent<BoxCollider>()!, found);
    }
}
