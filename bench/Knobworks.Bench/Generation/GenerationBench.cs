using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;

namespace Knobworks.Bench.Generation;

/// <summary>What the start of a level costs: reading a picture, choosing the level's chunks, building and placing them.</summary>
[MemoryDiagnoser]
public class GenerationBench
{
    private string folder = "";
    private string largestPicture = "";
    private World world = null!;
    private Generator generator = null!;
    private LevelByChunkGenerator assembly = null!;
    private List<ChunkTemplate?> templates = null!;
    private int levelNumber = 100;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "knobworks-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = new World(new WorldOptions { DataFolder = folder });
        GameWorld.Bind(world);
        largestPicture = File.ReadAllText(Path.Combine(world.Resources.ContentRoot, "chunks", "Bonus", "TreasureChest.chunk"));
        ChunkTemplateLibrary.Of(world).LoadAll(out _);
        generator = world.Resources.LoadSettingsAsset<Generator>() ?? throw new InvalidOperationException("no Generator.json in the output");
        generator.Initialize(world);
        var node = new SceneNode("Level generator", world);
        assembly = node.AddComponent<LevelByChunkGenerator>();
        assembly.isNeedCombineMesh = true;
        templates = [ChunkTemplateLibrary.Of(world).Load("Chunks/Animals/Parrot")];
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>The largest picture of the catalogue (16 x 14, 206 knobs) from text to groups, rows and order.</summary>
    [Benchmark]
    public int ParseLargestPicture() => ChunkPicture.Parse(largestPicture, "TreasureChest.chunk").KnobCount;

    /// <summary>A random level past the pregenerated ones: exclusions read and written, the pick saved.</summary>
    [Benchmark]
    public int ChooseRandomLevel()
    {
        bool withEnd = false, withStart = false, isPregenerated = false;
        var chosen = generator.GetChunkByLevelNumber(++levelNumber, ref withEnd, ref withStart, ref isPregenerated, false, -1);
        generator.LevelCompleted(levelNumber, ChunkType.Game);
        return chosen.Count;
    }

    /// <summary>One chunk built, placed and its ground merged, then torn down at the end of the frame.</summary>
    [Benchmark]
    public int BuildAndResetLevel()
    {
        var count = assembly.GenerateChunks<BaseChunk>(templates, LevelByChunkGenerator.PlaceBehindPrevious, false, false).Count;
        assembly.ResetGenerator();
        world.Frame.RunFrame(1f / 60f);
        return count;
    }
}
