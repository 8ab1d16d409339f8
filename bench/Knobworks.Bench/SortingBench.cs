using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting;

namespace Knobworks.Bench;

/// <summary>What the art chunk of the biggest picture costs to build, and to label for the collect phase.</summary>
[MemoryDiagnoser]
public class SortingBench
{
    private const string BIGGEST_PICTURE = "chunks/Bonus/TreasureChest.chunk";

    private World world = null!;
    private ChunkPicture picture = null!;
    private ArtChunkTemplateBuilder builder = null!;
    private Chunk labelled = null!;
    private Material[] numberMaterials = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameWorld.Bind(world);
        EffectTemplates.Register(world);
        SortingTemplates.Register(world);
        picture = ChunkPicture.Parse(world.Resources.LoadText(BIGGEST_PICTURE)!, BIGGEST_PICTURE);
        builder = new ArtChunkTemplateBuilder();
        labelled = builder.Build(picture, world, null).GetComponent<Chunk>()!;
        numberMaterials = labelled.AllKnobGroups.Select(g => new Material("Number", g.material.Color)).ToArray();
        labelled.GenerateNumberElements(numberMaterials);
        ReturnLabels();
    }

    /// <summary>A whole picture: every knob with its mesh, collider and body, the groups, the order and the rows.</summary>
    [Benchmark]
    public int BuildAndDestroyBiggestChunk()
    {
        var root = builder.Build(picture, world, null);
        var count = root.GetComponent<Chunk>()!.AllKnobsSequence.Count;
        world.DestroyImmediate(root);
        return count;
    }

    /// <summary>One label per place from the warm pool, and back.</summary>
    [Benchmark]
    public int LabelBiggestChunk()
    {
        labelled.GenerateNumberElements(numberMaterials);
        var count = labelled.GeneratedNumberElements.Count;
        ReturnLabels();
        return count;
    }

    private void ReturnLabels()
    {
        foreach (var label in labelled.GeneratedNumberElements) world.Pool.Despawn(label);
    }
}
