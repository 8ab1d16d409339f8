using Knobworks.Engine.Core;

namespace Knobworks.Engine.Scenes;

/// <summary>
/// Scenes registered by build index and name, loaded singly (replacing all) or additively,
/// at once or in the background. A background load takes effect over the next frames.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneDefinition> definitions = new();
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> pending = new();
    private Scene? active;
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
    }

    /// <summary>The scene that new root nodes join.</summary>
    public Scene ActiveScene => active ??= CreateRuntimeScene("Untitled");

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    internal Scene SceneForNewNodes => building ?? ActiveScene;

    public void Register(SceneDefinition definition)
    {
        definitions.RemoveAll(d => d.BuildIndex == definition.BuildIndex || d.Name == definition.Name);
        definitions.Add(definition);
    }

    public SceneDefinition? FindDefinition(int buildIndex) => definitions.Find(d => d.BuildIndex == buildIndex);

    public SceneDefinition? FindDefinition(string name) => definitions.Find(d => d.Name == name);

    public Scene? GetSceneAt(int index) => index >= 0 && index < loaded.Count ? loaded[index] : null;

    public int SceneCount => loaded.Count;

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        active = scene;
        return true;
    }

    /// <summary>Loads a scene now. Single mode destroys every loaded scene first.</summary>
    public Scene LoadScene(int buildIndex, bool isAdditive = false) =>
        LoadScene(FindDefinition(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}."), isAdditive);

    public Scene LoadScene(string name, bool isAdditive = false) =>
        LoadScene(FindDefinition(name) ?? throw new ArgumentException($"No scene named '{name}'."), isAdditive);

    /// <summary>Starts a background load that completes over the following frames.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, bool isAdditive = true)
    {
        var def = FindDefinition(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.");
        var op = new SceneLoadOperation(def, isAdditive);
        pending.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name, bool isAdditive = true)
    {
        var def = FindDefinition(name) ?? throw new ArgumentException($"No scene named '{name}'.");
        return LoadSceneAsync(def.BuildIndex, isAdditive);
    }

    /// <summary>Destroys a scene's nodes at once and forgets it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!loaded.Remove(scene)) return;
        foreach (var root in scene.RootNodes.ToArray()) world.DestroyImmediate(root);
        scene.IsLoaded = false;
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
    }

    private Scene LoadScene(SceneDefinition def, bool isAdditive)
    {
        if (!isAdditive)
        {
            foreach (var s in loaded.ToArray()) UnloadScene(s);
            active = null;
        }
        var scene = new Scene(world, def.Name, def.BuildIndex);
        loaded.Add(scene);
        var previousBuilding = building;
        building = scene;
        try
        {
            def.Build(scene);
        }
        finally
        {
            building = previousBuilding;
        }
        // Nodes built into a scene stay dormant until the scene opens, then wake together.
        scene.IsLoaded = true;
        foreach (var root in scene.RootNodes.ToArray()) root.RefreshActiveInHierarchy();
        if (!isAdditive || active is null) active = scene;
        return scene;
    }

    private Scene CreateRuntimeScene(string name)
    {
        var scene = new Scene(world, name, -1) { IsLoaded = true };
        loaded.Add(scene);
        return scene;
    }

    /// <summary>Advances background loads: each waits a frame, then is built, then reports done.</summary>
    internal void UpdateBackgroundLoads()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            op.framesWaited++;
            if (op.framesWaited == 1)
            {
                op.Progress = 0.9f;
                continue;
            }
            pending.RemoveAt(i--);
            op.Complete(LoadScene(op.Definition, op.IsAdditive));
        }
    }
}
