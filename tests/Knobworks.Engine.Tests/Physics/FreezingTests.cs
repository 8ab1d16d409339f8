/*
 * Checks when resting bricks are frozen by the physics world and what thaws them again. Row and
 * Stack build bricks on a table and step until they settle, so the tests start from bodies that
 * are already frozen. A test then disturbs the scene through a velocity, a removed support, a
 * kinematic pusher, a falling brick or a direct property change. It finally checks the frozen
 * flags and count, or the positions that show whether the body was simulated again.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using static Knobworks.Engine.Tests.Physics.PhysicsScene;

namespace Knobworks.Engine.Tests.Physics;

public sealed class FreezingTests
{
    /// <summary>
    /// At 0.02 per step this is 3 seconds of simulated time, enough for the short drops here to
    /// settle and freeze.
    /// </summary>
    private const int SETTLE_STEPS = 150;

    /// <summary>A row of touching bricks on the table, left to right, settled.</summary>
    private static List<Rigidbody> Row(World world, int count, bool freezes = true)
    {
        var bricks = new List<Rigidbody>();
        for (var i = 0; i < count; i++)
        {
            // Centres are 0.51 apart for bricks 0.5 wide, leaving a gap of 0.01, and each starts
            // 0.01 above the table. Starting without overlap keeps the solver from pushing the
            // bricks apart.
            var brick = world.Brick(new Vec3(i * BRICK * 1.02f, BRICK / 2f + 0.01f, 0f), $"Brick{i}");
            brick.FreezesWhenStill = freezes;
            bricks.Add(brick);
        }
        world.Steps(SETTLE_STEPS);
        return bricks;
    }

    /// <summary>Two bricks stacked on the table, settled: (bottom, top).</summary>
    private static (Rigidbody Bottom, Rigidbody Top) Stack(World world)
    {
        var bottom = world.Brick(new Vec3(0f, BRICK / 2f + 0.01f, 0f), "Bottom");
        // The top centre starts at 0.77, so its underside at 0.52 is 0.01 above the lower brick's
        // top at 0.51.
        var top = world.Brick(new Vec3(0f, BRICK * 1.5f + 0.02f, 0f), "Top");
        bottom.FreezesWhenStill = true;
        top.FreezesWhenStill = true;
        world.Steps(SETTLE_STEPS);
        return (bottom, top);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Row_LyingStill_FreezesOnlyWhenAllowed(bool freezes)
    {
        var world = NewWorld();
        world.Table();

        var row = Row(world, 4, freezes);

        Assert.All(row, b => Assert.Equal(freezes, b.IsFrozen));
        // Sleep is expected in both cases: freezing is a further state that needs permission, not
        // another word for sleeping.
        Assert.All(row, b => Assert.True(b.IsSleeping));
        Assert.Equal(freezes ? row.Count : 0, world.Physics.FrozenBodyCount);
    }

    [Fact]
    public void FrozenRow_OneEndPushed_FarEndStaysFrozenWhileTheNearOnesMove()
    {
        var world = NewWorld();
        world.Table();
        var row = Row(world, 6);

        // The push runs along z, across the row, so the brick slides out of line instead of
        // shoving its neighbours along x.
        row[0].Velocity = new Vec3(0f, 0f, 3f);
        world.Steps(3);

        Assert.False(row[0].IsFrozen);
        Assert.False(row[0].IsSleeping);
        Assert.True(row[^1].IsFrozen);
    }

    /// <summary>
    /// These strings select the cases of the switch in the test below; the last one is handled by
    /// its default branch, as would be any string that matches no case.
    /// </summary>
    public static TheoryData<string> WaysToTakeTheBottomAway => new() { "kinematic and lifted", "collider switched off", "node destroyed", "moved by game code" };

    [Theory]
    [MemberData(nameof(WaysToTakeTheBottomAway))]
    public void FrozenStack_BottomTakenAway_TopFallsToTheTable(string how)
    {
        var world = NewWorld();
        world.Table();
        var (bottom, top) = Stack(world);
        Assert.True(top.IsFrozen);

        switch (how)
        {
            case "kinematic and lifted":
                bottom.IsKinematic = true;
                bottom.Node.Position += new Vec3(3f, 0f, 0f);
                break;
            case "collider switched off":
                bottom.Node.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "node destroyed":
                bottom.Node.Destroy();
                break;
            default:
                bottom.Node.Position += new Vec3(3f, 0f, 0f);
                break;
        }
        world.Steps(SETTLE_STEPS);

        // A brick resting on the table has its centre at 0.25. Had the top one stayed frozen in
        // the air it would still be near 0.75.
        Assert.Equal(BRICK / 2f, top.Position.Y, 0.03f);
    }

    [Fact]
    public void FrozenBrick_KinematicPusherComesNear_ThawsAndIsPushed()
    {
        var world = NewWorld();
        world.Table();
        var brick = Row(world, 1)[0];
        Assert.True(brick.IsFrozen);
        var pusher = world.Brick(new Vec3(-2f, BRICK / 2f + 0.01f, 0f), "Pusher");
        pusher.IsKinematic = true;

        for (var i = 0; i < 60; i++)
        {
            // Moves 0.05 per step, one step per move. Sixty moves carry the pusher from x = -2 to
            // about 1, through the brick's starting place at 0.
            pusher.MovePosition(pusher.Position + new Vec3(0.05f, 0f, 0f));
            world.Steps(1);
        }

        // Centres of touching bricks are 0.5 apart; asking for 0.45 allows slight penetration but
        // fails if the pusher passed through.
        Assert.True(brick.Position.X > pusher.Position.X + BRICK * 0.9f, $"brick at {brick.Position}, pusher at {pusher.Position}");
        Assert.True(brick.Position.X > 0.5f, $"brick at {brick.Position} was not pushed");
    }

    [Fact]
    public void FrozenBrick_FastBrickDroppedOnIt_ThawsAndTheyRestStacked()
    {
        var world = NewWorld();
        world.Table();
        var below = Row(world, 1)[0];
        Assert.True(below.IsFrozen);
        var dropped = world.Brick(new Vec3(0f, 3f, 0f), "Dropped");
        dropped.FreezesWhenStill = true;

        world.Steps(SETTLE_STEPS);

        // The stacked centres belong at 0.75 and 0.25. Checking both catches a lower brick that
        // was knocked away or sank.
        Assert.Equal(BRICK * 1.5f, dropped.Position.Y, 0.03f);
        Assert.Equal(BRICK / 2f, below.Position.Y, 0.03f);
    }

    public static TheoryData<string> WaysToWakeABrick => new() { "woken", "no longer allowed to freeze", "pushed" };

    [Theory]
    [MemberData(nameof(WaysToWakeABrick))]
    public void FrozenBrick_TouchedByGameCode_IsSimulatedAgain(string how)
    {
        var world = NewWorld();
        world.Table();
        var brick = Row(world, 1)[0];
        Assert.True(brick.IsFrozen);

        // Any string other than the first two takes the last branch, which withdraws the
        // permission to freeze.
        if (how == "woken") brick.WakeUp();
        else if (how == "pushed") brick.Velocity = new Vec3(1f, 0f, 0f);
        else brick.FreezesWhenStill = false;

        // No step runs in between, so the flag and the count must change at once with the call or
        // assignment.
        Assert.False(brick.IsFrozen);
        Assert.Equal(0, world.Physics.FrozenBodyCount);
    }
}
