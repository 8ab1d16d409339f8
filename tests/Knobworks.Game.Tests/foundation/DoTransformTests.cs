/*
 * Exercises the combined move, turn and scale tween that DoTransform starts on a scene node. Each
 * test takes a fresh node, starts the tween, then either steps the frame clock past its end or
 * completes it by id through the world's tweens. The end pose, the number of tweens found under
 * the id and the callback count are then compared.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class DoTransformTests
{
    private readonly World world = GameTestWorld.Create();

    private SceneNode NewNode()
    {
        // Another world made since would hold the binding, so it is set again before the node is
        // built.
        GameWorld.Bind(world);
        var node = new SceneNode("moved", world);
        Assert.Same(world, node.World);
        return node;
    }

    [Fact]
    public void DoTransform_MovesTurnsAndScalesAndReportsOnceWhenThePositionArrives()
    {
        var node = NewNode();
        var info = new AnimationInfo { duration = 0.5f };
        var calls = 0;

        node.DoTransform(new Vec3(1f, 2f, 3f), new Vec3(0f, 90f, 0f), new Vec3(2f), info, this, () => calls++);
        // Nine steps reach 0.45 s of the 0.5 s duration; the two further steps reach 0.55 s and
        // pass the end.
        world.Frame.RunSeconds(0.45f, 0.05f);
        Assert.Equal(0, calls);
        world.Frame.RunSeconds(0.1f, 0.05f);

        Assert.Equal(1, calls);
        Assert.Equal(new Vec3(1f, 2f, 3f), node.Position);
        Assert.Equal(90f, node.EulerAngles.Y, 2);
        Assert.Equal(new Vec3(2f), node.LocalScale);
    }

    [Fact]
    public void DoTransform_CompletedById_RunsTheCallbackOnlyForThePosition()
    {
        var node = NewNode();
        var id = new object();
        var calls = 0;

        node.DoTransform(Vec3.UnitX, Vec3.Zero, Vec3.One * 3f, new AnimationInfo { duration = 1f }, id, () => calls++);

        // Position, rotation and scale count as one tween each.
        Assert.Equal(3, world.Tweens.Complete(id));
        Assert.Equal(1, calls);
        Assert.Equal(Vec3.UnitX, node.Position);
        Assert.Equal(Vec3.One * 3f, node.LocalScale);
    }

    [Fact]
    public void DoTransform_WithoutRotationOrScale_TouchesOnlyThePosition()
    {
        var node = NewNode();
        node.LocalScale = new Vec3(4f);

        node.DoTransform(Vec3.UnitZ, null, null, new AnimationInfo(), this, null);

        // A null rotation and a null scale start no tween, which leaves 1.
        Assert.Equal(1, world.Tweens.Complete(this));
        Assert.Equal(Vec3.UnitZ, node.Position);
        Assert.Equal(new Vec3(4f), node.LocalScale);
    }
}
