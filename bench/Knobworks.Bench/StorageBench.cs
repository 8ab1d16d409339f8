using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Storage;

namespace Knobworks.Bench;

/// <summary>What a frame that saves progress costs, and what one pooled label costs.</summary>
[MemoryDiagnoser]
public class StorageBench
{
    private string folder = "";
    private SettingsStore store = null!;
    private World world = null!;
    private SceneNode parent = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "knobworks-bench", Guid.NewGuid().ToString("N"));
        store = new SettingsStore(Path.Combine(folder, "settings.json"));
        // About as many keys as a player who has played a while holds.
        for (var i = 0; i < 20; i++) store.SetInt("chunk_key_" + i, i);
        store.SetString("excluded_level_paths", string.Join(";", Enumerable.Range(0, 40).Select(i => "Chunks/Chunk" + i)));
        store.Flush();

        world = new World();
        world.Resources.RegisterTemplate("Bench/Label", (w, p) => new SceneNode("Label", w, p));
        parent = new SceneNode("parent", world);
        world.Pool.Despawn(world.Pool.Spawn("Bench/Label", parent));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>One changed value written out safely: temp file, flush to disk, rename.</summary>
    [Benchmark]
    public bool SaveAfterOneChange()
    {
        store.SetInt("coins_count", ++frame);
        return store.Flush();
    }

    [Benchmark]
    public bool SpawnAndDespawnLabel() => world.Pool.Despawn(world.Pool.Spawn("Bench/Label", parent));
}
