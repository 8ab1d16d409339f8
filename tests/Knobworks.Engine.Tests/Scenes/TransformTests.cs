/*
 * Checks the geometry of the node tree: how local position, rotation and scale combine into a
 * world pose, what reparenting preserves, and how Euler angles map to quaternions. Results are
 * compared within a tolerance, because the trigonometry and the conversions between local and
 * world space round.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis.
    /// </summary>
    private static void AssertClose(Vec3 expected, Vec3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ChildOfMovedRotatedScaledParent_ComposesInOrder()
    {
        var world = TestWorld.Create();
        var parent = new SceneNode("p", world) { LocalPosition = new Vec3(10, 0, 0), LocalScale = new Vec3(2, 2, 2) };
        parent.LocalEulerAngles = new Vec3(0, 90, 0);
        var child = new SceneNode("c", parent) { LocalPosition = new Vec3(0, 0, 1) };
        // +90° about y turns forward (+z) to the right (+x); scale 2 doubles the offset.
        AssertClose(new Vec3(12, 0, 0), child.Position);
        // Forward stays a unit vector although the parent is scaled by 2.
        AssertClose(Vec3.UnitX, parent.Forward);
    }

    [Fact]
    public void SetParent_KeepingWorldPose_LeavesPositionRotationAndScale()
    {
        var world = TestWorld.Create();
        var a = new SceneNode("a", world) { LocalPosition = new Vec3(1, 2, 3), LocalScale = new Vec3(2, 2, 2) };
        a.LocalEulerAngles = new Vec3(10, 20, 30);
        var node = new SceneNode("n", world) { Position = new Vec3(-4, 5, 6) };
        node.EulerAngles = new Vec3(0, 45, 0);
        // Saved before the move, because the node's local values must change under a parent that
        // is moved, turned and scaled by 2 while the world values stay. The parent's scale is
        // uniform, which lets the world scale survive the rotation unskewed.
        var before = (node.Position, node.Rotation, node.LossyScale);

        node.SetParent(a);
        AssertClose(before.Position, node.Position);
        Assert.True(Quat.Dot(before.Rotation, node.Rotation) > 0.9999f);
        AssertClose(before.LossyScale, node.LossyScale);

        // A null parent puts the node back at the root, and its world position must survive that
        // way too.
        node.SetParent(null);
        AssertClose(before.Position, node.Position);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        var world = TestWorld.Create();
        var a = new SceneNode("a", world);
        var b = new SceneNode("b", a);
        // Accepting this would make a cycle, and any walk up or down the tree would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Compares rotations and not angles, because different triples can describe the same one: 200
    /// degrees about z equals -160.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 300, 45)]
    public void EulerAngles_RoundTrip_RebuildsTheSameRotation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vec3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quat.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void EulerAngles_AppliesZThenXThenY()
    {
        // The two orders give different answers here: yaw first would turn forward to +x, and a
        // pitch about x would then leave it there.
        var q = EulerAngles.ToQuaternion(new Vec3(90, 90, 0));
        // z-x-y: first pitch +z (forward) down to -y, then yaw leaves it pointing down.
        var forward = Vec3.Transform(Vec3.UnitZ, q);
        AssertClose(new Vec3(0, -1, 0), forward);
        // Yaw first would send +x to -z, which a roll about z cannot move, so only the right order
        // ends at +y.
        var q2 = EulerAngles.ToQuaternion(new Vec3(0, 90, 90));
        // Roll first turns +x into +y, yaw then leaves +y alone.
        AssertClose(Vec3.UnitY, Vec3.Transform(Vec3.UnitX, q2));
    }
}
