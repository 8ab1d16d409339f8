/*
 * Checks that a walker's yaw follows the direction in which its node moves. Build attaches the
 * turner to a kinematic body, and nothing turns until StartUpdateAngle is called. Tests then move
 * the node by hand before each frame and read the yaw at the end.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class UpdateAngleByPositionTests
{
    private static (World World, Rigidbody Body, UpdateAngleByPosition Turner) Build()
    {
        var world = GameTestWorld.Create();
        var node = new SceneNode("Walker", world);
        var body = node.AddComponent<Rigidbody>();
        // Kinematic, so gravity and forces do not add movement to the steps the tests make.
        body.IsKinematic = true;
        var turner = node.AddComponent<UpdateAngleByPosition>();
        turner.mainRigidbody = body;
        return (world, body, turner);
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X: travel along +X is 90 degrees, along +Z is 0, and along
    /// -X is 270.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 270f)]
    public void Update_MovingStraight_TurnsToTheHeadingOfTravel(float stepX, float stepZ, float expectedYaw)
    {
        var (world, body, turner) = Build();
        // A start at 45 degrees matches none of the expected headings, so each case has to turn.
        body.Node.EulerAngles = new Vec3(0f, 45f, 0f);
        turner.StartUpdateAngle();

        for (var i = 0; i < 30; i++)
        {
            body.Node.Position += new Vec3(stepX, 0f, stepZ) * 0.05f;
            world.Frame.RunFrame(1f / 60f);
        }

        Assert.Equal(expectedYaw, body.Node.EulerAngles.Y, 1);
    }

    [Fact]
    public void Update_StandingStill_KeepsTheRotationAndStartsNoTween()
    {
        var (world, body, turner) = Build();
        body.Node.EulerAngles = new Vec3(0f, 30f, 0f);
        turner.StartUpdateAngle();

        world.Frame.RunFrames(20);

        // The tween is looked up by the turner itself, which is the key under which a turn would
        // be running.
        Assert.False(world.Tweens.IsTweening(turner));
        Assert.Equal(30f, body.Node.EulerAngles.Y, 2);
    }

    [Fact]
    public void StopUpdateAngle_ThenMoving_LeavesTheRotationAlone()
    {
        var (world, body, turner) = Build();
        turner.StartUpdateAngle();
        turner.StopUpdateAngle();

        // These steps are longer than those of the moving test, so a turner that was still active
        // would leave a yaw of 0.
        for (var i = 0; i < 10; i++)
        {
            body.Node.Position += Vec3.UnitX * 0.1f;
            world.Frame.RunFrame(1f / 60f);
        }

        Assert.Equal(0f, body.Node.EulerAngles.Y, 2);
    }
}
