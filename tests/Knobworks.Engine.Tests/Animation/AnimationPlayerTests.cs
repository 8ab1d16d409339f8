/*
 * Plays small hand-made clips on nodes in a fresh test world and checks the pose after a counted
 * number of 1/60 second frames. The curves are straight lines whose tangents match their slope, so
 * the expected value is simply clip time multiplied by slope. Each test adds a player to a node,
 * starts a clip and only then runs frames, because the frame loop is what advances the animation.
 */
using Knobworks.Engine.Animation;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;

namespace Knobworks.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>Local x rises from 0 to 1 over one second.</summary>
    private static AnimationClip Slide(bool isLooping) =>
        new AnimationClip("slide", isLooping).AddTrack(new AnimationTrack("", AnimatedProperty.LocalPositionX,
            new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f))));

    /// <summary>
    /// Fifteen frames are 0.25 s of world time. Speed 2 doubles that to 0.5 along the slide, and
    /// speed 0 leaves the node at its start.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Player_Speed_ScalesHowFarTheClipRuns(float speed, float expectedX)
    {
        var world = TestWorld.Create();
        var player = new SceneNode("walker", world).AddComponent<AnimationPlayer>();
        player.Speed = speed;
        player.Play(Slide(isLooping: false));

        world.Frame.RunFrames(15, 1f / 60f);

        Assert.Equal(expectedX, player.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Player_LoopingClip_WrapsToItsStart()
    {
        var world = TestWorld.Create();
        var player = new SceneNode("walker", world).AddComponent<AnimationPlayer>();
        player.Play(Slide(isLooping: true));

        // 75 frames are 1.25 s, which puts a one-second loop 0.25 s into its second pass.
        world.Frame.RunFrames(75, 1f / 60f);

        Assert.Equal(0.25f, player.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Player_OneShotClip_HoldsItsLastPose()
    {
        var world = TestWorld.Create();
        var player = new SceneNode("walker", world).AddComponent<AnimationPlayer>();
        player.Play(Slide(isLooping: false));

        // Two seconds is twice the clip's length, so the end is well passed and any wrap or reset
        // would show.
        world.Frame.RunFrames(120, 1f / 60f);

        Assert.Equal(1f, player.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void Player_TrackOnChildPath_MovesTheChildOnly()
    {
        var world = TestWorld.Create();
        var root = new SceneNode("rig", world);
        var arm = new SceneNode("arm", root);
        var player = root.AddComponent<AnimationPlayer>();
        // The track path is looked up from the player's node, where an empty path, as in Slide,
        // means that node itself. The angle climbs 90 degrees in one second, so 30 frames give 45.
        player.Play(new AnimationClip("wave").AddTrack(new AnimationTrack("arm", AnimatedProperty.LocalEulerZ,
            new AnimationCurve(new Keyframe(0f, 0f, 90f, 90f), new Keyframe(1f, 90f, 90f, 90f)))));

        world.Frame.RunFrames(30, 1f / 60f);

        Assert.Equal(45f, arm.LocalEulerAngles.Z, 1);
        Assert.Equal(Vec3.Zero, root.LocalEulerAngles);
    }
}
