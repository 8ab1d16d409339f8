/*
 * Checks how InstanceBatcher.Collect turns a scene's mesh renderers into draw batches: what shares
 * a batch, in which order batches come, what is culled and which level of detail is drawn. The
 * tests build a world with a camera and bricks, usually through Scene and Brick, call Collect once
 * on a new batcher and read its Opaque and Transparent lists. Tests about detail levels set the
 * screen size before collecting, because the level depends on how many pixels a brick covers.
 */
using Knobworks.Desktop.Rendering;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Desktop.Tests.Rendering;

public class InstanceBatcherTests
{
    /// <summary>
    /// The camera stands about 14.1 units from the origin and looks at it, so bricks placed near
    /// the origin are in view. Component exceptions are rethrown, so that a failing component fails
    /// the test.
    /// </summary>
    private static (World World, Camera Camera) Scene()
    {
        var world = new World { RethrowComponentExceptions = true };
        var cameraNode = new SceneNode("Camera", world) { Position = new Vec3(0, 10, -10) };
        cameraNode.LookAt(Vec3.Zero);
        return (world, cameraNode.AddComponent<Camera>());
    }

    /// <summary>
    /// Assigns SharedMaterial, so bricks given the same material object really share it and can
    /// fall into one batch.
    /// </summary>
    private static MeshRenderer Brick(World world, MeshData mesh, Material material, Vec3 position)
    {
        var r = new SceneNode("Brick", world) { Position = position }.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Collect_HundredsOfBricksInTwoColours_MakeTwoBatches()
    {
        var (world, camera) = Scene();
        var mesh = GameMeshes.KnobBrick();
        var red = new Material("Red", ColorF.Red);
        var blue = new Material("Blue", ColorF.Blue);
        // A grid of 20 columns and 25 rows, x from -3 to 2.7 and z from -3 to 4.2. It has to lie
        // wholly in view, or culling would bring the sum below 500. Colours alternate brick by
        // brick, so batches can't rely on neighbours being alike.
        for (var i = 0; i < 500; i++) Brick(world, mesh, i % 2 == 0 ? red : blue, new Vec3(i % 20 * 0.3f - 3f, 0, i / 20 * 0.3f - 3f));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Equal(2, batcher.Opaque.Count);
        Assert.Equal(500, batcher.Opaque.Sum(b => b.Transforms.Count));
    }

    [Fact]
    public void Collect_OneBrickRecolouredThroughItsInstance_GetsItsOwnBatch()
    {
        var (world, camera) = Scene();
        var mesh = Meshes.Cube();
        var red = new Material("Red", ColorF.Red);
        var bricks = Enumerable.Range(0, 10).Select(i => Brick(world, mesh, red, new Vec3(i * 0.5f - 2f, 0, 0))).ToList();
        // Going through Material instead of SharedMaterial gives this brick a material of its own;
        // the other nine stay red and stay together.
        bricks[3].Material.Color = ColorF.Green;

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Equal(2, batcher.Opaque.Count);
        Assert.Single(batcher.Opaque.Single(b => b.Key.Color == ColorF.Green).Transforms);
    }

    [Fact]
    public void Collect_TransparentSurfaces_AreKeptApartFarthestFirst()
    {
        var (world, camera) = Scene();
        var glass = new Material("Glass", ColorF.White.WithAlpha(0.4f)) { RenderQueue = Material.TRANSPARENT_QUEUE };
        var mesh = Meshes.Cube();
        // The nearer brick, about 12.2 units from the camera against 16.4 for the next one, is
        // made first, so scene order alone would fail the last assertion.
        Brick(world, mesh, glass, new Vec3(0, 0, -3));
        Brick(world, mesh, glass, new Vec3(0, 0, 3));
        Brick(world, mesh, new Material("Solid", ColorF.Red), Vec3.Zero);

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Single(batcher.Opaque);
        // Two entries although mesh and material are the same: blended surfaces must be drawn from
        // back to front, which merging by material would lose.
        Assert.Equal(2, batcher.Transparent.Count);
        Assert.True(batcher.Transparent[0].Distance > batcher.Transparent[1].Distance);
    }

    [Fact]
    public void Collect_BehindTheCameraOrOnAHiddenLayer_IsSkipped()
    {
        var (world, camera) = Scene();
        var mesh = Meshes.Cube();
        var m = new Material("M", ColorF.Red);
        // Above and behind the camera, which looks down and towards +z.
        Brick(world, mesh, m, new Vec3(0, 20, -30));
        var hidden = Brick(world, mesh, m, Vec3.Zero);
        hidden.Node.Layer = 5;
        // Every layer except 5, so only the brick moved to that layer is masked out.
        camera.CullingMask = ~(1 << 5);
        var visible = Brick(world, mesh, m, new Vec3(1, 0, 0));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        var batch = Assert.Single(batcher.Opaque);
        Assert.Single(batch.Transforms);
        // Tells which brick was kept: the visible one is at x = 1, the two skipped ones at x = 0.
        // The x translation is read from M14, so a change of matrix layout has to be followed
        // here.
        Assert.Equal(visible.Node.Position.X, batch.Transforms[0].M14);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(40f)]
    [InlineData(150f)]
    public void Collect_BrickAtADistance_DrawsTheDetailItsScreenSizeAllows(float distance)
    {
        var (world, camera) = Scene();
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        var mesh = GameMeshes.KnobBrick(new Vec3(0.5f, 0.3f, 0.5f));
        // The camera looks at the origin, so the direction from its position to the origin is its
        // view direction, and the brick sits in the middle of the view at any distance.
        var forward = Vec3.Normalize(-camera.Node.Position);
        var brick = Brick(world, mesh, new Material("Red", ColorF.Red), camera.Node.Position + forward * distance);

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        var onScreen = ScreenDiameter(camera, brick);
        // Steps down a level for as long as a lower one exists and the brick covers fewer pixels
        // than the current level's own threshold. A size exactly on the threshold keeps the
        // current level.
        var expected = mesh;
        while (expected.LowDetail is { } low && onScreen < expected.LowDetailBelowPixels) expected = low;
        // Either form of the level will do, since leaving out the bottom is a separate choice with
        // its own test.
        Assert.Contains(Assert.Single(batcher.Opaque).Key.Mesh, new[] { expected, expected.WithoutBackFace });
    }

    [Fact]
    public void Collect_NearAndFarBricks_NearDrawsFullDetailFarTheLowest()
    {
        var (world, camera) = Scene();
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        var mesh = GameMeshes.KnobBrick(new Vec3(0.5f, 0.3f, 0.5f));
        // Different colours let the two bricks be told apart in the batches, since the mesh is
        // what the test is asking about.
        var near = new Material("Near", ColorF.Red);
        var far = new Material("Far", ColorF.Blue);
        var forward = Vec3.Normalize(-camera.Node.Position);
        Brick(world, mesh, near, camera.Node.Position + forward * 1.5f);
        Brick(world, mesh, far, camera.Node.Position + forward * 150f);

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        // The end of the LowDetail chain, found by walking it, so adding a level to the mesh needs
        // no change here.
        var lowest = mesh;
        while (lowest.LowDetail is { } low) lowest = low;
        Assert.Contains(batcher.Opaque.Single(b => b.Key.Color == near.Color).Key.Mesh, new[] { mesh, mesh.WithoutBackFace });
        Assert.Contains(batcher.Opaque.Single(b => b.Key.Color == far.Color).Key.Mesh, new[] { lowest, lowest.WithoutBackFace });
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.98f)]
    [InlineData(1.02f)]
    public void Collect_BrickAtTheEdgeOfTheView_IsKeptWhilePartOfItShows(float edge)
    {
        // edge: where the brick's centre sits, as a share of the way to the view's side edge.
        var (world, camera) = Scene();
        var mesh = Meshes.Cube();
        var distance = 10f;
        // Half the view's width at this distance. Dividing by 360 turns degrees into radians and
        // halves the angle at once: a 60 degree field gives 10 * tan(30°), about 5.77, times the
        // aspect.
        var halfWidth = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        var right = Vec3.Transform(Vec3.UnitX, camera.Node.Rotation);
        var forward = Vec3.Transform(Vec3.UnitZ, camera.Node.Rotation);
        // At 1.02 the centre is already outside the view, so culling must allow for the brick's
        // size and not test its centre alone.
        Brick(world, mesh, new Material("M", ColorF.Red), camera.Node.Position + forward * distance + right * (halfWidth * edge));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Single(Assert.Single(batcher.Opaque).Transforms);
    }

    [Fact]
    public void Collect_BrickWhollyBesideTheView_IsSkipped()
    {
        var (world, camera) = Scene();
        var distance = 10f;
        var halfWidth = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        var right = Vec3.Transform(Vec3.UnitX, camera.Node.Rotation);
        var forward = Vec3.Transform(Vec3.UnitZ, camera.Node.Rotation);
        // The centre is 3 units past the side edge, further than the cube reaches, so no part of
        // it shows.
        Brick(world, Meshes.Cube(), new Material("M", ColorF.Red), camera.Node.Position + forward * distance + right * (halfWidth + 3f));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Empty(batcher.Opaque);
    }

    [Fact]
    public void Collect_TableMadeBeforeTheBricksOnIt_IsDrawnAfterThem()
    {
        var (world, camera) = Scene();
        // Made first, so plain scene order would also draw it first; only ordering by size puts it
        // at the end.
        var table = Brick(world, Meshes.Cube(new Vec3(12f, 1f, 12f)), new Material("Table", ColorF.White), new Vec3(0, -0.5f, 0));
        var red = new Material("Red", ColorF.Red);
        var blue = new Material("Blue", ColorF.Blue);
        var mesh = Meshes.Cube(new Vec3(0.5f, 0.3f, 0.5f));
        for (var i = 0; i < 20; i++) Brick(world, mesh, i % 2 == 0 ? red : blue, new Vec3(i * 0.3f - 3f, 0.2f, 0));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        // One batch for the table and one for each brick colour.
        Assert.Equal(3, batcher.Opaque.Count);
        Assert.Same(table.Mesh, batcher.Opaque[^1].Key.Mesh);
        // Equal sizes keep the order the scene holds them in.
        Assert.Equal(ColorF.Red, batcher.Opaque[0].Key.Color);
    }

    [Theory]
    [InlineData(0f, 10f, true)]     // lying on the table, seen from above: its bottom faces away
    [InlineData(180f, 10f, false)]  // upside down: the bottom faces the camera
    [InlineData(90f, 10f, false)]   // on its side, bottom towards the camera's side
    [InlineData(0f, -10f, false)]   // seen from below the table
    public void Collect_BrickBottom_IsLeftOutOnlyWhileItFacesAway(float tiltDegrees, float eyeHeight, bool isLeftOut)
    {
        // Builds its own world instead of using Scene, because the height of the eye varies from
        // case to case.
        var world = new World { RethrowComponentExceptions = true };
        var cameraNode = new SceneNode("Camera", world) { Position = new Vec3(0, eyeHeight, -4) };
        cameraNode.LookAt(Vec3.Zero);
        var camera = cameraNode.AddComponent<Camera>();
        var mesh = GameMeshes.KnobBrick(new Vec3(0.5f, 0.3f, 0.5f));
        var brick = Brick(world, mesh, new Material("Red", ColorF.Red), Vec3.Zero);
        // Tilting about x turns the bottom towards -z, where the camera is.
        brick.Node.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitX, tiltDegrees * MathF.PI / 180f);

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        var drawn = Assert.Single(batcher.Opaque).Key.Mesh;
        // Finds which level of detail was drawn, whole or without its bottom, as the level itself
        // is not in question here. A mesh from outside the chain runs the loop off its end and
        // fails the test with a null reference.
        var look = mesh;
        while (!ReferenceEquals(look, drawn) && !ReferenceEquals(look.WithoutBackFace, drawn)) look = look.LowDetail!;
        Assert.Equal(isLeftOut, ReferenceEquals(look.WithoutBackFace, drawn));
        // The copy lacks exactly the bottom's two triangles.
        if (isLeftOut) Assert.Equal(look.TriangleCount - 2, drawn.TriangleCount);
    }

    /// <summary>Measured independently of the batcher: the brick's bounding sphere through the camera's own screen mapping.</summary>
    private static float ScreenDiameter(Camera camera, MeshRenderer brick)
    {
        var bounds = brick.Mesh!.Bounds;
        var center = Vec3.Transform(bounds.Center, brick.Node.LocalToWorldMatrix);
        // The camera's up, not the world's, keeps both points at the same depth, so their gap on
        // screen is the sphere's full height.
        var up = Vec3.Transform(Vec3.UnitY, camera.Node.Rotation);
        // Half the diagonal of the bounding box, in mesh units. The node's scale is not applied,
        // so this holds for unscaled bricks such as those made here.
        var radius = bounds.Extents.Length();
        var top = camera.WorldToScreenPoint(center + up * radius);
        var bottom = camera.WorldToScreenPoint(center - up * radius);
        return top.Y - bottom.Y;
    }
}
