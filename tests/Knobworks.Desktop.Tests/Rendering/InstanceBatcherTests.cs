using Knobworks.Desktop.Rendering;
using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;

namespace Knobworks.Desktop.Tests.Rendering;

public class InstanceBatcherTests
{
    private static (World World, Camera Camera) Scene()
    {
        var world = new World { RethrowComponentExceptions = true };
        var cameraNode = new SceneNode("Camera", world) { Position = new Vec3(0, 10, -10) };
        cameraNode.LookAt(Vec3.Zero);
        return (world, cameraNode.AddComponent<Camera>());
    }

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
        Brick(world, mesh, glass, new Vec3(0, 0, -3));
        Brick(world, mesh, glass, new Vec3(0, 0, 3));
        Brick(world, mesh, new Material("Solid", ColorF.Red), Vec3.Zero);

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        Assert.Single(batcher.Opaque);
        Assert.Equal(2, batcher.Transparent.Count);
        Assert.True(batcher.Transparent[0].Distance > batcher.Transparent[1].Distance);
    }

    [Fact]
    public void Collect_BehindTheCameraOrOnAHiddenLayer_IsSkipped()
    {
        var (world, camera) = Scene();
        var mesh = Meshes.Cube();
        var m = new Material("M", ColorF.Red);
        Brick(world, mesh, m, new Vec3(0, 20, -30));
        var hidden = Brick(world, mesh, m, Vec3.Zero);
        hidden.Node.Layer = 5;
        camera.CullingMask = ~(1 << 5);
        var visible = Brick(world, mesh, m, new Vec3(1, 0, 0));

        var batcher = new InstanceBatcher();
        batcher.Collect(world.Rendering, camera);

        var batch = Assert.Single(batcher.Opaque);
        Assert.Single(batch.Transforms);
        Assert.Equal(visible.Node.Position.X, batch.Transforms[0].M14);
    }
}
