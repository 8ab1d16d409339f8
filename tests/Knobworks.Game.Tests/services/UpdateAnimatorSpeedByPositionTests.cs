/*
 * Checks that an animator's speed follows the distance its node covers over the ground in a frame.
 */
using Knobworks.Engine.Animation;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class UpdateAnimatorSpeedByPositionTests
{
    [Fact]
    public void Update_MovingOverTheGround_SetsSpeedFromTheFrameDistanceAndKeepsItWhenStopped()
    {
        var world = GameTestWorld.Create();
        var node = new SceneNode("Walker", world);
        var animator = node.AddComponent<AnimationPlayer>();
        var driver = node.AddComponent<UpdateAnimatorSpeedByPosition>();
        driver.animator = animator;
        driver.speedCoefficient = 0.5f;
        // Started before the move, so the position at this point is the one the step is measured
        // from.
        driver.StartUpdateSpeed();

        // 3 across and 4 along per frame (5 over the ground); the rise does not count.
        node.Position += new Vec3(3f, 10f, 4f);
        world.Frame.RunFrame(1f / 60f);
        // The square root of 9 + 16 is 5, and 5 times the coefficient 0.5 gives 2.5.
        Assert.Equal(2.5f, animator.Speed, 4);

        world.Frame.RunFrames(5);
        // Frames without movement leave the last speed in place and do not reset it to zero.
        Assert.Equal(2.5f, animator.Speed, 4);
    }
}
