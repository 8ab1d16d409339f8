/*
 * Checks the set that holds registered renderers, the conversion of line points to world space,
 * and the choice of sun light. The set is tried on its own, while the other two go through nodes
 * and components in a test world.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void RegisteredSet_RemovingFromTheMiddleAndEnd_KeepsEveryOtherMember()
    {
        var world = TestWorld.Create();
        var lines = Enumerable.Range(0, 6).Select(i => new SceneNode($"l{i}", world).AddComponent<LineRenderer>()).ToList();
        // A separate set is used so that the world's own registrations play no part in the counts.
        var fresh = new RegisteredSet<LineRenderer>();
        foreach (var l in lines) fresh.Add(l);
        fresh.Add(lines[0]);

        // The second removal of lines[2] and the second add of lines[0] must change nothing: six
        // members less two leaves 4. The comparison is by set, so no order is promised after a
        // removal.
        fresh.Remove(lines[2]);
        fresh.Remove(lines[5]);
        fresh.Remove(lines[2]);

        Assert.Equal(4, fresh.Count);
        Assert.Equal(new[] { lines[0], lines[1], lines[3], lines[4] }.ToHashSet(), fresh.ToHashSet());
        foreach (var l in new[] { lines[0], lines[1], lines[3], lines[4] }) Assert.True(fresh.Contains(l));
    }

    [Fact]
    public void LineRenderer_LocalPoints_FollowTheNode()
    {
        var node = new SceneNode("Line", TestWorld.Create()) { Position = new Vec3(1f, 2f, 3f) };
        var line = node.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vec3.Zero, Vec3.UnitX });
        var world = new List<Vec3>();
        line.GetWorldPositions(world);
        Assert.Equal(new[] { new Vec3(1f, 2f, 3f), new Vec3(2f, 2f, 3f) }, world);
    }

    [Fact]
    public void SunLight_TwoLights_IsTheBrighter()
    {
        var w = TestWorld.Create();
        new SceneNode("Fill", w).AddComponent<DirectionalLight>().Intensity = 0.3f;
        // The brighter light is added second, so picking the first one registered would fail.
        var key = new SceneNode("Key", w).AddComponent<DirectionalLight>();
        key.Intensity = 1.2f;
        Assert.Same(key, w.Rendering.SunLight);
    }
}
