/*
 * Checks that the camera maps between world, clip, viewport and screen space in a consistent way.
 * MakeCamera builds a camera with a fixed screen size and field of view in a world of its own, and
 * the tests project points whose place on screen is known or convert them there and back. Together
 * they fix the conventions the renderer relies on: +z is forward, +x right and +y up, depth runs
 * from -1 to 1, and front faces are counter-clockwise. The last test covers the choice of the main
 * camera.
 */
using System.Numerics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private static Camera MakeCamera(Vec3 position, Vec3 target, int width = 540, int height = 960)
    {
        var world = TestWorld.Create();
        world.Platform.ScreenWidth = width;
        world.Platform.ScreenHeight = height;
        // The position is set before LookAt, because the direction to the target depends on it.
        var node = new SceneNode("Camera", world) { Position = position };
        node.LookAt(target);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]
    public void WorldToViewportPoint_PointOffAxis_LandsOnThatSideOfTheScreen(float x, float y, bool isRight, bool isAbove)
    {
        // Looking along +z: +x must appear on the right and +y at the top, as in the world.
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        var v = camera.WorldToViewportPoint(new Vec3(x, y, 5f));
        // The centre of the viewport is 0.5. A coordinate of 0 projects onto it, where rounding
        // could tip the comparison either way, so that axis is skipped.
        if (x != 0f) Assert.Equal(isRight, v.X > 0.5f);
        if (y != 0f) Assert.Equal(isAbove, v.Y > 0.5f);
        // Z carries the distance along the view direction in world units, not a depth between 0
        // and 1.
        Assert.Equal(5f, v.Z, 3);
    }

    [Fact]
    public void ProjectionMatrix_PointRightOfCamera_HasPositiveClipX()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        // Dividing by W below turns the clip coordinate into a screen direction; a mirrored
        // projection would make it negative.
        var clip = Vector4.Transform(new Vector4(1f, 0f, 5f, 1f), camera.ViewProjectionMatrix);
        Assert.True(clip.X / clip.W > 0f);
    }

    [Fact]
    public void ProjectionMatrix_NearAndFarPlanes_MapToOpenGlDepthRange()
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.UnitZ);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        // The points are given in view space, where the camera looks along +z, so the near plane
        // is at z = +0.5.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), camera.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, 50f, 1), camera.ProjectionMatrix);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void ProjectedTriangle_FacingCameraAndCounterClockwiseFromOutside_StaysCounterClockwiseOnScreen()
    {
        // The cube's face towards a camera above and in front: its triangles must keep the
        // winding that OpenGL treats as front-facing, or the renderer would cull what we see.
        var camera = MakeCamera(new Vec3(0.7f, 3f, -4f), Vec3.Zero);
        var cube = Meshes.Cube();
        // Counts the triangles that face the camera, so the loop cannot pass with none of them
        // visible.
        var facing = 0;
        for (var i = 0; i < cube.Indices.Length; i += 3)
        {
            var a = cube.Vertices[cube.Indices[i]];
            var b = cube.Vertices[cube.Indices[i + 1]];
            var c = cube.Vertices[cube.Indices[i + 2]];
            // The edges are crossed as c - a, then b - a, to point outwards in this left-handed
            // space. With a at the origin, b = (1, 0, 0) and c = (0, 1, 0) the result is (0, 0,
            // -1), towards a viewer looking along +z, who sees a, b, c counter-clockwise.
            var normal = Vec3.Cross(c - a, b - a);
            var toCamera = camera.Node.Position - a;
            var sa = camera.WorldToScreenPoint(a);
            var sb = camera.WorldToScreenPoint(b);
            var sc = camera.WorldToScreenPoint(c);
            // Twice the signed area on screen, positive for counter-clockwise when y points up:
            // (0, 0), (1, 0), (0, 1) gives 1.
            var signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            var isFacing = Vec3.Dot(normal, toCamera) > 0f;
            if (isFacing) facing++;
            // Compares both ways: triangles turned away must come out clockwise, or they would be
            // drawn as front faces.
            Assert.Equal(isFacing, signedArea > 0f);
        }
        Assert.Equal(6, facing); // three faces, two triangles each
    }

    /// <summary>
    /// The pixels are the centre of the 540 by 960 screen and two near opposite corners, where
    /// errors in aspect or field of view show most.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(10f, 20f)]
    [InlineData(530f, 950f)]
    public void ScreenPointToRay_ThroughProjectedPoint_PassesThroughTheWorldPoint(float px, float py)
    {
        var camera = MakeCamera(new Vec3(0f, 9f, -8f), new Vec3(0f, 0f, 0.5f));
        var ray = camera.ScreenPointToRay(new Vec2(px, py));
        // A pixel stands for a whole ray, so the ground plane y = 0 picks the one point that is
        // projected back.
        Assert.True(ray.IntersectPlane(Vec3.Zero, Vec3.UnitY, out var distance));
        var hit = ray.GetPoint(distance);
        var back = camera.WorldToScreenPoint(hit);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void ScreenToWorldPoint_AtDepth_InvertsWorldToScreenPoint()
    {
        var camera = MakeCamera(new Vec3(1f, 5f, -6f), new Vec3(0f, 0f, 1f));
        var world = new Vec3(0.8f, 0.3f, 1.7f);
        var screen = camera.WorldToScreenPoint(world);
        // The screen point keeps its depth in Z; without it the pixel would not determine a single
        // world point.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void Main_TaggedCameraAmongOthers_IsTheTaggedOne()
    {
        var world = TestWorld.Create();
        // The untagged camera is created first, so picking the first one found would fail the
        // test.
        new SceneNode("Other", world).AddComponent<Camera>();
        var tagged = new SceneNode("Main", world) { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        Assert.Same(tagged, world.Rendering.MainCamera);
        tagged.Enabled = false;
        // With the tagged camera disabled, another enabled one must step in rather than leaving no
        // main camera.
        Assert.NotSame(tagged, world.Rendering.MainCamera);
        Assert.NotNull(world.Rendering.MainCamera);
        _ = world;
    }
}
