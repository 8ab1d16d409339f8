/*
 * Checks how picture files become chunk templates, how templates become chunks, and how a
 * generator lines those chunks up along z into one level, optionally merging their grounds into a
 * single mesh. Each test writes its pictures through the shared test bed, loads them with the
 * world's template library, and runs the generator or mesh combiner on scene nodes in that same
 * world. Expected positions are worked out by hand from ground sizes in whole units. Tests that
 * look at destroyed objects run one frame between the call and the check.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation;
using static Knobworks.Game.Tests.Generation.GenerationTestBed;

namespace Knobworks.Game.Tests.Generation.Assembly;

public class LevelAssemblyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// world and content, and Dispose tears them down afterwards.
    /// </summary>
    private readonly GenerationTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>A generator node with a chunk parent under it, both at the origin unless moved.</summary>
    private LevelByChunkGenerator CreateGenerator(Vec3? at = null)
    {
        // A null position means the origin; a default of Vec3.Zero is not possible in the
        // signature, as it is no compile-time constant.
        var node = new SceneNode("LevelGenerator", bed.World) { Position = at ?? Vec3.Zero };
        var generator = node.AddComponent<LevelByChunkGenerator>();
        generator.chunksTransform = new SceneNode("Chunks", node);
        return generator;
    }

    /// <summary>A chunk whose ground is <paramref name="depth"/> deep along z and 4 wide, centred on its pivot.</summary>
    private ChunkTemplate DeepChunk(string name, int depth) =>
        ChunkTemplateLibrary.Of(bed.World).Load(AddChunk(name, ChunkGroup.A, rows: depth, columns: 4, cell: 1f, margin: 0))!;

    /// <summary>
    /// With both flags left false every template counts as a middle chunk; withStart and withEnd
    /// set the first and last templates apart.
    /// </summary>
    private static List<BaseChunk> Generate(LevelByChunkGenerator generator, IReadOnlyList<ChunkTemplate?> templates, bool withEnd = false, bool withStart = false) =>
        generator.GenerateChunks<BaseChunk>(templates, LevelByChunkGenerator.PlaceBehindPrevious, withEnd, withStart);

    [Fact]
    public void Template_FromPicture_CarriesTheHeaderGroundAndPicture()
    {
        // The margin is counted in cells on each side, so the ground is (5 + 2) * 0.5 = 3.5 wide
        // and (3 + 2) * 0.5 = 2.5 deep. Halving these around the pivot gives the corners ±1.75 and
        // ±1.25 expected below.
        var template = ChunkTemplateLibrary.Of(bed.World).Load(AddChunk("Plate", ChunkGroup.C, ChunkType.Bonus, rows: 3, columns: 5, cell: 0.5f, margin: 1))!;

        var chunk = template.Instantiate<BaseChunk>(bed.World)!;

        Assert.Equal((ChunkGroup.C, ChunkType.Bonus), (chunk.ChunkGroup, chunk.ChunkType));
        Assert.Same(template.Picture, chunk.Picture);
        Assert.Equal(ChunkTemplateBuilder.GROUND_NODE_NAME, chunk.GroundMeshFilter!.Node.Name);
        Assert.Equal(new Vec3(-1.75f, 0f, -1.25f), chunk.LeftDownPosition);
        Assert.Equal(new Vec3(1.75f, 0f, 1.25f), chunk.RightUpPosition);
    }

    [Fact]
    public void BaseChunk_Bounds_FollowTheGroundsWorldScaleAndPosition()
    {
        var chunk = DeepChunk("Scaled", 2).Instantiate<BaseChunk>(bed.World)!;
        var ground = chunk.GroundMeshFilter!;
        // The borrowed ground mesh spans ±2 in x and ±1 in z. Scaling by 2 and 3 makes that ±4 and
        // ±3, and moving it by 1 and 2 gives -3 to 5 in x and -1 to 5 in z.
        var node = new SceneNode("Scaled ground", bed.World) { Position = new Vec3(1f, 0f, 2f), LocalScale = new Vec3(2f, 1f, 3f) };
        node.AddComponent<MeshFilter>().Mesh = ground.Mesh;
        var scaled = new BaseChunk { groundMeshFilter = node.GetComponent<MeshFilter>() };
        new SceneNode("Scaled chunk", bed.World).AddComponent(scaled);

        Assert.Equal(new Vec3(-3f, 0f, -1f), scaled.LeftDownPosition);
        Assert.Equal(new Vec3(5f, 0f, 5f), scaled.RightUpPosition);
    }

    /// <summary>
    /// With no ground mesh to measure, both corners fall back to the node's own position instead of
    /// failing.
    /// </summary>
    [Fact]
    public void ChunkWithoutGround_HasNoBoundsOffsets()
    {
        var chunk = new BaseChunk();
        new SceneNode("Bare", bed.World) { Position = new Vec3(1f, 2f, 3f) }.AddComponent(chunk);

        Assert.Equal(new Vec3(1f, 2f, 3f), chunk.LeftDownPosition);
        Assert.Equal(chunk.LeftDownPosition, chunk.RightUpPosition);
    }

    [Fact]
    public void GenerateChunks_GroundsOfTenUnits_StandAtZeroTenAndTwenty()
    {
        var generator = CreateGenerator();
        var template = DeepChunk("Ten", 10);

        var chunks = Generate(generator, [template, template, template]);

        // Pivots sit at the centre of each ground, so neighbours of equal depth stand one full
        // depth apart. The whole ground starts half a depth before the first pivot, at -5, and
        // ends half a depth after the last, at 25.
        Assert.Equal([0f, 10f, 20f], chunks.Select(c => c.Node.Position.Z));
        Assert.Equal(new Vec3(-2f, 0f, -5f), generator.GroundLeftDownPosition);
        Assert.Equal(new Vec3(2f, 0f, 25f), generator.GroundRightUpPosition);
    }

    [Fact]
    public void GenerateChunks_GroundsOfDifferentDepths_TouchAndKeepTheStartXAndY()
    {
        var generator = CreateGenerator(new Vec3(3f, 1f, -2f));

        var chunks = Generate(generator, [DeepChunk("Four", 4), DeepChunk("Ten", 10), DeepChunk("Two", 2)]);

        // The first chunk keeps the generator's z of -2 and its ground ends at 0. The 10 deep one
        // then spans 0 to 10 with its centre at 5, and the 2 deep one spans 10 to 12 with its
        // centre at 11.
        Assert.Equal([new Vec3(3f, 1f, -2f), new Vec3(3f, 1f, 5f), new Vec3(3f, 1f, 11f)], chunks.Select(c => c.Node.Position));
        for (var i = 1; i < chunks.Count; i++) Assert.Equal(chunks[i - 1].RightUpPosition.Z, chunks[i].LeftDownPosition.Z, 4);
    }

    [Fact]
    public void GenerateChunks_WithStartAndEnd_OrdersLiveChunksMiddleFirst_AndResetChunkRebuildsInPlace()
    {
        var generator = CreateGenerator();
        var (s, m1, m2, e) = (DeepChunk("S", 2), DeepChunk("M1", 4), DeepChunk("M2", 6), DeepChunk("E", 2));

        var result = Generate(generator, [s, m1, m2, e], withEnd: true, withStart: true);

        // The returned list follows the order along the level, while ActiveChunks puts the middle
        // chunks first and then start and end. That keeps the indices of ActiveChunks and
        // ActiveChunksTemplates matched for the middle chunks.
        Assert.Equal(["S", "M1", "M2", "E"], result.Select(c => c.Node.Name));
        Assert.Equal(["M1", "M2", "S", "E"], generator.ActiveChunks.Select(c => c.Node.Name));
        Assert.Equal([m1, m2], generator.ActiveChunksTemplates);

        // Index 1 is therefore M2, not the second chunk along the level.
        var old = generator.ActiveChunks[1];
        var rebuilt = generator.ResetChunk(1)!;
        bed.World.Frame.RunFrame(1f / 60f);

        Assert.True(old.IsDestroyed);
        Assert.Equal("M2", rebuilt.Node.Name);
        // The position is compared with the old chunk's even though that one is already destroyed,
        // so its node must still be readable.
        Assert.Equal(old.Node.Position, rebuilt.Node.Position);
        Assert.Same(generator.Node, rebuilt.Node.Parent);
        Assert.Same(rebuilt, generator.ActiveChunks[1]);
    }

    /// <summary>
    /// Four chunks are live but only indices 0 and 1 are middle ones. Index 2 is the start chunk
    /// and 3 the end chunk, so both are refused just like a negative index, although they are valid
    /// positions in ActiveChunks.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ResetChunk_OutsideTheMiddleChunks_ReturnsNothingAndKeepsTheLevel(int index)
    {
        var generator = CreateGenerator();
        Generate(generator, [DeepChunk("S", 2), DeepChunk("M1", 4), DeepChunk("M2", 6), DeepChunk("E", 2)], withEnd: true, withStart: true);

        Assert.Null(generator.ResetChunk(index));
        Assert.Equal(4, generator.ActiveChunks.Count);
    }

    [Fact]
    public void ResetGenerator_DestroysTheChunks_AndASecondCallDoesNothing()
    {
        var generator = CreateGenerator();
        var chunks = Generate(generator, [DeepChunk("A", 2), DeepChunk("B", 2)]);

        generator.ResetGenerator();
        // The repeated call comes before the frame runs, so it must cope with a generator that was
        // emptied a moment ago.
        generator.ResetGenerator();
        bed.World.Frame.RunFrame(1f / 60f);

        Assert.Empty(generator.ActiveChunks);
        Assert.All(chunks, c => Assert.True(c.IsDestroyed));
        Assert.Null(generator.ResultGround);
    }

    [Fact]
    public void ResetGenerator_WhenChunksAreKept_LeavesThemLive()
    {
        var generator = CreateGenerator();
        generator.isNeedDestroyAfterReset = false;
        var chunks = Generate(generator, [DeepChunk("A", 2)]);

        generator.ResetGenerator();
        // The frame gives a pending destruction the chance to happen, so the check below cannot
        // pass just by looking too early.
        bed.World.Frame.RunFrame(1f / 60f);

        Assert.False(chunks[0].IsDestroyed);
        Assert.Single(generator.ActiveChunks);
    }

    [Fact]
    public void GenerateChunks_MissingTemplate_IsLeftOutAndTheRestStillTouch()
    {
        var generator = CreateGenerator();

        var chunks = Generate(generator, [DeepChunk("Ten", 10), null, DeepChunk("Ten", 10)]);

        // A null template takes up no room: the chunk after the gap stands at 10, not 20, and the
        // template list is shortened as well.
        Assert.Equal([0f, 10f], chunks.Select(c => c.Node.Position.Z));
        Assert.Equal(2, generator.ActiveChunksTemplates.Count);
    }

    [Fact]
    public void CombinedGround_CoversEveryChunkInOneMeshWithASubmeshAndMaterialEach()
    {
        var generator = CreateGenerator(new Vec3(5f, 0f, 1f));
        generator.isNeedCombineMesh = true;
        generator.isNeedAddMeshCollider = true;
        var template = DeepChunk("Ten", 10);

        var chunks = Generate(generator, [template, template, template]);
        bed.World.Frame.RunFrame(1f / 60f);

        var ground = generator.ResultGround!;
        var mesh = ground.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(LevelByChunkGenerator.RESULT_GROUND_NAME, ground.Name);
        Assert.Equal(3, mesh.SubmeshCount);
        Assert.Equal(3, ground.GetComponent<MeshRenderer>()!.MaterialCount);
        Assert.Same(ChunkTemplateBuilder.GroundMaterial, ground.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Mesh bounds are local to the ground node, so they are turned into world space first.
        // With the generator at (5, 0, 1), x runs 5 ± 2, and z runs from 1 - 5 = -4 to 21 + 5 =
        // 26.
        Assert.Equal(new Vec3(3f, 0f, -4f), ground.TransformPoint(mesh.Bounds.Min));
        Assert.Equal(new Vec3(7f, 0f, 26f), ground.TransformPoint(mesh.Bounds.Max));
        Assert.Same(mesh, ground.GetComponent<MeshCollider>()!.Mesh);
        // Once merged, the separate chunk grounds must be gone, or the same floor would exist
        // twice.
        Assert.All(chunks, c => Assert.False(c.GroundMeshFilter.IsAlive()));
    }

    [Fact]
    public void CombineMeshes_KeepsEachSourceSubmeshAndItsWorldPlacement()
    {
        var a = new SceneNode("A", bed.World) { Position = new Vec3(0f, 0f, 10f) };
        a.AddComponent<MeshFilter>().Mesh = Meshes.OpenBox(new Vec3(2f, 1f, 2f));
        var b = new SceneNode("B", bed.World) { LocalScale = new Vec3(2f, 2f, 2f) };
        b.AddComponent<MeshFilter>().Mesh = Meshes.Plane(1f, 1f);

        // Passing false asks for no materials, hence the empty list below.
        var mesh = MeshCombiner.CombineMeshes([a.GetComponent<MeshFilter>(), b.GetComponent<MeshFilter>()], false, out var materials);

        Assert.Equal(3, mesh.SubmeshCount);
        Assert.Empty(materials);
        // The box, 2 wide and 1 high, reaches from 9 to 11 in z. The unit plane scaled by 2 covers
        // ±1 in x and z, so together they span -1 to 11 in z and 0 to 1 in y.
        Assert.Equal(new Bounds(new Vec3(-1f, 0f, -1f), new Vec3(1f, 1f, 11f)), mesh.Bounds);
        Assert.False(a.ActiveSelf);
        // The plane adds two triangles, so nothing is dropped or doubled in the merge.
        Assert.Equal(Meshes.OpenBox(new Vec3(2f, 1f, 2f)).TriangleCount + 2, mesh.TriangleCount);
    }

    [Fact]
    public void MeshCombiner_Combine_FillsAResultChildWithMaterialsAndACollider()
    {
        var root = new SceneNode("Combiner", bed.World);
        var combiner = root.AddComponent<MeshCombiner>();
        // Layer 7 is an arbitrary value that differs from a new node's, so finding it on the
        // result shows it was carried over from the source.
        var source = new SceneNode("Source", root) { LocalPosition = new Vec3(0f, 0f, 3f), Layer = 7 };
        source.AddComponent<MeshFilter>().Mesh = Meshes.Plane(2f, 2f);
        var material = new Material("Board");
        source.AddComponent<MeshRenderer>().SharedMaterial = material;
        combiner.meshFilters = [source.GetComponent<MeshFilter>()!];

        combiner.Combine();

        var result = combiner.resultMeshFilter!.Node;
        Assert.Equal((MeshCombiner.RESULT_NODE_NAME, 7), (result.Name, result.Layer));
        Assert.Same(material, result.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(combiner.resultMeshFilter.Mesh, result.GetComponent<MeshCollider>()!.Mesh);
        // The plane is 2 deep and centred at z 3, so its near edge is at 2. X is overwritten with
        // 0 to leave it out of the comparison.
        Assert.Equal(new Vec3(0f, 0f, 2f), combiner.resultMeshFilter.Mesh!.Bounds.Min with { X = 0f });
        Assert.False(source.ActiveSelf);
    }

    [Fact]
    public void Builder_Hook_AddsContentToEveryChunkBuiltAfterItIsSet()
    {
        var template = ChunkTemplateLibrary.Of(bed.World).Load(AddChunk("Marked", ChunkGroup.A, rows: 2, columns: 3))!;
        // The template is loaded before the builder is replaced, so this passes only if the
        // builder is looked up when a chunk is built, not when its picture is loaded.
        ChunkTemplateLibrary.Of(bed.World).Builder = new MarkerBuilder();

        var chunk = template.Instantiate<BaseChunk>(bed.World)!;

        // Two rows of three cells give six markers; the one child subtracted is the ground. It
        // comes first, so the marker of cell (0, 0) is child 1.
        Assert.Equal(6, chunk.Node.ChildCount - 1);
        Assert.Equal(template.Picture!.CellPosition(0, 0), chunk.Node.GetChild(1).LocalPosition);
    }

    private sealed class MarkerBuilder : ChunkTemplateBuilder
    {
        /// <summary>
        /// Adds one node for each cell, row by row, which is the order the test relies on when it
        /// picks a child by index.
        /// </summary>
        protected override void BuildContent(SceneNode root, BaseChunk chunk, ChunkPicture picture)
        {
            foreach (var row in picture.Rows)
                foreach (var cell in row)
                    _ = new SceneNode("Knob", root) { LocalPosition = picture.CellPosition(cell) };
        }
    }
}
