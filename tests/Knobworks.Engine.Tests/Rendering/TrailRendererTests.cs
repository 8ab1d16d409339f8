/*
 * Checks how a trail lays down points as its node moves, lets them expire, and hands them out as
 * vertices with ages. Points come and go only as frames run, so the tests move the node, step the
 * world and then read the trail.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void Trail_MovingNode_DropsPointsThatExpireAfterTheirLifetime()
    {
        var world = TestWorld.Create();
        var node = new SceneNode("Knob", world);
        var trail = node.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        // Thirty frames of 1/60 s last 0.5 s, exactly the lifetime, so the oldest point may or may
        // not have expired; the range allows for that.
        for (var i = 0; i < 30; i++)
        {
            node.Position = new Vec3(i * 0.1f, 0f, 0f);
            world.Frame.RunFrame(1f / 60f);
        }
        Assert.InRange(trail.Points.Count, 28, 31);

        // The node now stands still for longer than the lifetime, and the trail shrinks to one
        // point, not to none.
        world.Frame.RunSeconds(0.6f);
        Assert.Single(trail.Points);
    }

    [Fact]
    public void GetVertices_WhileEmitting_EndsAtTheNodeWithAgesFromNewestToOldest()
    {
        var world = TestWorld.Create();
        var node = new SceneNode("Knob", world);
        var trail = node.AddComponent<TrailRenderer>();
        trail.Lifetime = 1f;
        for (var i = 0; i < 10; i++)
        {
            node.Position = new Vec3(0f, 0f, i * 0.2f);
            world.Frame.RunFrame(0.05f);
        }
        var vertices = new List<(Vec3 Position, float Age)>();
        trail.GetVertices(vertices);
        Assert.Equal(node.Position, vertices[^1].Position);
        Assert.Equal(0f, vertices[^1].Age);
        // The list runs from the oldest point to the node itself. Ten frames of 0.05 s make 0.5 s,
        // so a point laid in the first frame is about 0.45 s old.
        Assert.True(vertices[0].Age > 0.4f);
    }

    [Fact]
    public void Clear_RemovesEveryPoint()
    {
        var world = TestWorld.Create();
        var trail = new SceneNode("Knob", world).AddComponent<TrailRenderer>();
        world.Frame.RunFrames(3);
        trail.Clear();
        Assert.Empty(trail.Points);
    }
}
