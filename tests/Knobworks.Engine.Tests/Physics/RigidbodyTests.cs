/*
 * Checks how a Rigidbody behaves over fixed steps of 0.02 seconds: falling and sleeping, kinematic
 * moves and tweens, teleports through the node, compound bodies and colliders that change owner.
 * Each test builds a fresh world, usually with a table whose top is at a known height, and runs
 * enough steps for the motion to finish. Expected heights come from face positions plus half a
 * brick, 0.25, with tolerances that allow for contact settling. MovePosition and MoveRotation only
 * set a target, so a step must follow before the pose is read.
 */
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Box_DroppedOnTable_RestsOnTopAndSleeps()
    {
        var world = NewWorld();
        world.Table(topY: 1f);
        var brick = world.Brick(new Vec3(0.3f, 3f, -0.2f));

        // Four seconds of simulated time, enough to drop 1.75 units, settle and fall asleep.
        world.Steps(200);

        Assert.Equal(1f + BRICK / 2f, brick.Position.Y, 0.02f);
        Assert.Equal(0.3f, brick.Position.X, 0.05f);
        Assert.True(brick.IsSleeping);
    }

    [Fact]
    public void Box_WithGravityOff_StaysWhereItWasPut()
    {
        var world = NewWorld();
        var brick = world.Brick(new Vec3(0f, 3f, 0f));
        brick.UseGravity = false;

        world.Steps(50);

        Assert.Equal(3f, brick.Position.Y, 1e-4f);
    }

    [Fact]
    public void Kinematic_MovePositionEveryStep_ArrivesEachStepAndPushesBricks()
    {
        var world = NewWorld();
        world.Table();
        var pusher = world.Brick(new Vec3(-2f, 0.3f, 0f), "Pusher");
        pusher.IsKinematic = true;
        // At 0.6 wide and centred at y = 0.3, the pusher's underside is level with the table top
        // at 0, so it slides along without lifting or sinking.
        pusher.Node.GetComponent<BoxCollider>()!.Size = new Vec3(0.6f);
        var brick = world.Brick(new Vec3(0f, BRICK / 2f, 0f));
        world.Steps(10);

        for (var i = 1; i <= 100; i++)
        {
            // Each step moves 0.03, and the pusher goes from x = -2 to x = 1. The asserts below
            // run inside the loop because the target must be reached in the very step that follows
            // the call, not only at the end.
            var target = new Vec3(-2f + i * 0.03f, 0.3f, 0f);
            pusher.MovePosition(target);
            world.Steps(1);
            Assert.Equal(target.X, pusher.Position.X, 1e-3f);
            Assert.Equal(0.3f, pusher.Position.Y, 1e-3f);
        }

        // 0.55 is the sum of the two half widths, 0.3 and 0.25. The brick started at x = 0, so
        // lying beyond 0.45 means that it was carried along.
        Assert.True(brick.Position.X > 1f - 0.55f, $"brick at {brick.Position} was not pushed ahead of the pusher");
        // Being moved by MovePosition must not leave a velocity behind once the step is over.
        Assert.Equal(Vec3.Zero, pusher.Velocity);
    }

    [Fact]
    public void Kinematic_MoveRotation_TurnsToTarget()
    {
        var world = NewWorld();
        var body = world.Brick(new Vec3(0f, 2f, 0f));
        body.IsKinematic = true;
        var target = Quat.CreateFromAxisAngle(Vec3.UnitY, 1.2f);

        body.MoveRotation(target);
        world.Steps(1);

        // A quaternion and its negative stand for the same rotation, so the absolute dot product
        // is compared with 1.
        Assert.True(MathF.Abs(Quat.Dot(body.Rotation, target)) > 0.9999f, $"rotation {body.Rotation} is not {target}");
        Assert.Equal(new Vec3(0f, 2f, 0f), body.Position);
    }

    [Fact]
    public void IsKinematic_SwitchedMidFallAndBack_KeepsPoseAndStops()
    {
        var world = NewWorld();
        world.Table();
        var brick = world.Brick(new Vec3(0f, 5f, 0f));
        // After 0.4 seconds the brick is still in the air and moving, which gives the switch a
        // velocity to clear.
        world.Steps(20);
        var heldAt = brick.Position;

        brick.IsKinematic = true;
        // Read before any step: becoming kinematic must clear the velocity at once.
        Assert.Equal(Vec3.Zero, brick.Velocity);
        world.Steps(30);
        Assert.Equal(heldAt, brick.Position);

        brick.IsKinematic = false;
        world.Steps(1);
        // The brick must start again from rest. With gravity near 9.8, the speed from before the
        // switch would be about 3.9, or 0.08 in one step, and would break the 0.05 limit.
        Assert.True(brick.Position.Y < heldAt.Y && brick.Position.Y > heldAt.Y - 0.05f, $"resumed from {brick.Position}, held at {heldAt}");
        world.Steps(150);
        Assert.Equal(BRICK / 2f, brick.Position.Y, 0.02f);
    }

    [Fact]
    public void Node_MovedByGameCode_TeleportsSleepingBody()
    {
        var world = NewWorld();
        world.Table();
        var brick = world.Brick(new Vec3(0f, 1f, 0f));
        world.Steps(150);
        Assert.True(brick.IsSleeping);

        // Writing to the node, not the body, must both move the body and wake it; a body left
        // asleep would hang at y = 3.
        brick.Node.Position = new Vec3(4f, 3f, 0f);
        world.Steps(150);

        Assert.Equal(4f, brick.Position.X, 0.05f);
        Assert.Equal(BRICK / 2f, brick.Position.Y, 0.02f);
        // The ray checks that the collider moved too, and not just the position the body reports.
        Assert.True(world.Physics.Raycast(new Vec3(4f, 5f, 0f), -Vec3.UnitY, out var hit));
        Assert.Same(brick, hit.Rigidbody);
    }

    [Fact]
    public void Velocity_SetToZero_StopsFlyingBrick()
    {
        var world = NewWorld();
        var brick = world.Brick(new Vec3(0f, 5f, 0f));
        brick.UseGravity = false;
        brick.Velocity = new Vec3(3f, 0f, 0f);
        world.Steps(10);
        var x = brick.Position.X;
        // At speed 3, ten steps cover about 0.6 units, so this proves that the brick was flying
        // before it is stopped.
        Assert.True(x > 0.5f);

        brick.Velocity = Vec3.Zero;
        brick.AngularVelocity = Vec3.Zero;
        world.Steps(10);

        Assert.Equal(x, brick.Position.X, 1e-4f);
    }

    [Fact]
    public void Compound_OpenBoxOfChildColliders_HoldsBrickAndPoursItWhenTipped()
    {
        var world = NewWorld();
        world.Table();
        var box = world.Node("OpenBox", new Vec3(0f, 3f, 0f));
        // The body's own node has no collider. Its shape comes wholly from the five children added
        // below, which are given in world positions.
        var rb = box.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        world.StaticBox("Bottom", new Vec3(0f, 2.5f, 0f), new Vec3(2f, 0.5f, 2f), parent: box);
        world.StaticBox("Left", new Vec3(-1.25f, 3.5f, 0f), new Vec3(0.5f, 2f, 2f), parent: box);
        world.StaticBox("Right", new Vec3(1.25f, 3.5f, 0f), new Vec3(0.5f, 2f, 2f), parent: box);
        world.StaticBox("Back", new Vec3(0f, 3.5f, -1.25f), new Vec3(3f, 2f, 0.5f), parent: box);
        world.StaticBox("Front", new Vec3(0f, 3.5f, 1.25f), new Vec3(3f, 2f, 0.5f), parent: box);
        var brick = world.Brick(new Vec3(0f, 3.6f, 0f));

        world.Steps(100);
        Assert.Equal(5, rb.Colliders.Count);
        // The bottom is centred at 2.5 and 0.5 thick, so its upper face is at 2.75 and the brick
        // rests at 3.
        Assert.Equal(2.75f + BRICK / 2f, brick.Position.Y, 0.03f);

        for (var i = 1; i <= 50; i++)
        {
            // Fifty turns of 0.05 add up to 2.5 radians, about 143 degrees, which leaves the
            // opening pointing down. Small turns let the walls carry the brick instead of jumping
            // past it.
            rb.MoveRotation(Quat.CreateFromAxisAngle(Vec3.UnitZ, i * 0.05f));
            world.Steps(1);
        }
        world.Steps(150);

        // A brick lying on the table has its centre at 0.25, so 0.5 leaves room for one that is
        // resting on it.
        Assert.True(brick.Position.Y < 0.5f, $"brick at {brick.Position} stayed in the box");
    }

    [Fact]
    public void MeshCollider_GroundFromMeshData_HoldsBoxAndFacesUp()
    {
        var world = NewWorld();
        // Two triangles, counter-clockwise seen from above in our left-handed world.
        var mesh = new MeshData(
            [new Vec3(-5f, 0f, -5f), new Vec3(5f, 0f, -5f), new Vec3(5f, 0f, 5f), new Vec3(-5f, 0f, 5f)],
            [0, 1, 2, 0, 2, 3]);
        // Tests the fixture first, so that a wrongly wound mesh is not mistaken for a fault in the
        // collider.
        Assert.True(Vec3.Distance(mesh.Normals[0], Vec3.UnitY) < 1e-4f, "fixture must face up by MeshData's own rule");
        var ground = world.Node("Ground", new Vec3(0f, 1f, 0f));
        ground.AddComponent<MeshCollider>().Mesh = mesh;
        // The point x = z = 1 lies on the diagonal shared by the two triangles, so the brick lands
        // across their seam.
        var brick = world.Brick(new Vec3(1f, 3f, 1f));

        world.Steps(150);

        Assert.Equal(1f + BRICK / 2f, brick.Position.Y, 0.03f);
        // With the brick out of the way, only the ground is left for the rays to hit.
        brick.Node.SetActive(false);
        Assert.True(world.Physics.Raycast(new Vec3(2.3f, 4f, -1.1f), -Vec3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 1e-3f);
        Assert.True(Vec3.Distance(hit.Normal, Vec3.UnitY) < 1e-3f, $"normal {hit.Normal}");
        // The mesh is solid to rays from its front side only, so a ray from below passes through.
        Assert.False(world.Physics.Raycast(new Vec3(2.3f, -2f, -1.1f), Vec3.UnitY, out _), "the underside must not be hit");
    }

    [Fact]
    public void TweenMovePosition_Kinematic_ReachesEndInPhysicsStepsAndPushes()
    {
        var world = NewWorld();
        world.Table();
        var pusher = world.Brick(new Vec3(-2f, 0.3f, 0f), "Pusher");
        pusher.IsKinematic = true;
        var brick = world.Brick(new Vec3(0f, BRICK / 2f, 0f));
        world.Steps(5);

        var tween = pusher.TweenMovePosition(new Vec3(2f, 0.3f, 0f), 2f);
        Assert.Equal(Knobworks.Engine.Tweening.TweenUpdateMode.Physics, tween.UpdateMode);
        // The tween lasts 2 seconds, which is 100 steps. After 60 it must be under way, and after
        // 120 it must have ended.
        world.Steps(60);
        Assert.True(pusher.Position.X is > -2f and < 2f, $"halfway at {pusher.Position}");
        world.Steps(60);

        Assert.Equal(2f, pusher.Position.X, 1e-3f);
        // The pusher's centre stops at x = 2, so a brick beyond that was kept in front of it all
        // the way.
        Assert.True(brick.Position.X > 2f, $"brick at {brick.Position} was not pushed");
    }

    [Fact]
    public void TweenMoveRotation_Kinematic_EndsAtTargetRotation()
    {
        var world = NewWorld();
        var body = world.Brick(new Vec3(0f, 2f, 0f));
        body.IsKinematic = true;
        var target = Quat.CreateFromAxisAngle(Vec3.UnitZ, 2f);

        body.TweenMoveRotation(target, 1f);
        // One second is 50 steps; the ten extra ones also check that the body holds its target
        // afterwards.
        world.Steps(60);

        Assert.True(MathF.Abs(Quat.Dot(body.Rotation, target)) > 0.9999f, $"rotation {body.Rotation}");
    }

    [Fact]
    public void Collider_ReparentedBetweenStaticAndBody_FollowsItsNewOwner()
    {
        var world = NewWorld();
        var carrier = world.Brick(new Vec3(0f, 5f, 0f), "Carrier");
        carrier.IsKinematic = true;
        var plate = world.StaticBox("Plate", new Vec3(3f, 5f, 0f), new Vec3(1f, 0.2f, 1f));
        world.Steps(1);
        Assert.Null(plate.AttachedRigidbody);

        plate.Node.SetParent(carrier.Node);
        // Ownership is read only after a step, here and after the plate is detached again.
        world.Steps(1);
        Assert.Same(carrier, plate.AttachedRigidbody);
        carrier.MovePosition(new Vec3(0f, 5f, 4f));
        world.Steps(1);
        // The plate is found at x = 3, z = 4 below y = 8: it kept its world pose when it was
        // reparented and then moved 4 along z with the carrier.
        Assert.True(world.Physics.Raycast(new Vec3(3f, 8f, 4f), -Vec3.UnitY, out var hit));
        Assert.Same(plate, hit.Collider);

        plate.Node.SetParent(null);
        world.Steps(1);
        Assert.Null(plate.AttachedRigidbody);
        // Only the carrier's own box remains, so the plate has been dropped from its list as well.
        Assert.Single(carrier.Colliders);
    }
}
