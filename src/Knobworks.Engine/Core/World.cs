using Knobworks.Engine.Assets;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Pooling;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Storage;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Core;

/// <summary>
/// One running game: scenes, time, component lifecycle, routines, and the services it owns
/// (physics, tweens, UI, audio, pool, storage, resources, random source), all made here when
/// the world is made. Nothing is shared between worlds, so two worlds (two tests) can run side
/// by side; components reach every service through their own <see cref="Component.World"/>.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneNode> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<IEngineSystem> systems = new();

    /// <summary>
    /// Bumped whenever a node's scale or parent changes: node world scales, and which body
    /// carries a collider, can change only then, so physics checks them only after a bump.
    /// </summary>
    internal int scaleOrParentVersion;

    /// <param name="options">Where the world keeps its files, its content root and its random seed; defaults when null.</param>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineRunner(this);
        Frame = new FrameDriver(this);
        Platform.DataFolder = options.DataFolder ?? WorldOptions.NewPrivateDataFolder();
        StartupLog = options.StartupLog;
        Random = options.Seed is { } seed ? new RandomSource(seed) : new RandomSource();
        Resources = new Resources(this, options.ContentRoot);
        Pool = new ObjectPool(this);
        Physics = AddSystem(new PhysicsWorld(this));
        Tweens = AddSystem(new TweenEngine(this));
        Ui = AddSystem(new UiSystem(this));
        Audio = AddSystem(new AudioOutput(this));
        Store = AddSystem(new SettingsStore(options.StorePath ?? Path.Combine(Platform.DataFolder, SettingsStore.DEFAULT_FILE_NAME)));
    }

    public GameTime Time { get; }

    /// <summary>The log from the program's start, when the host keeps one (see <see cref="WorldOptions.StartupLog"/>).</summary>
    public Logging.LogBuffer? StartupLog { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public FrameDriver Frame { get; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Screen, frame rate, URLs and other facts of the machine the game runs on.</summary>
    public AppPlatform Platform { get; } = new();

    /// <summary>
    /// When true, an exception thrown by a component callback propagates (tests want this);
    /// when false it is logged and the frame goes on, as a shipped game should.
    /// </summary>
    public bool RethrowComponentExceptions { get; set; }

    public IReadOnlyList<IEngineSystem> Systems => systems;

    /// <summary>
    /// Adds a system the frame driver advances (physics, tweens, storage); kept ordered by
    /// <see cref="IEngineSystem.Order"/>, and systems of one order in the order they were added.
    /// </summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        systems.Insert(at, system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Returns the system of type T, adding a new one made by <paramref name="create"/> the first time.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create) where T : class, IEngineSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    /// <summary>Requests destruction of a node and its subtree at the end of this frame.</summary>
    public void Destroy(SceneNode? node)
    {
        if (node is null || node.IsDestroyed || node.isDestroyPending) return;
        MarkPending(node);
        destroyQueue.Add(node);
    }

    /// <summary>Requests destruction of one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.isDestroyPending) return;
        component.isDestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys a node at once; for scene unloads and teardown outside a frame.</summary>
    public void DestroyImmediate(SceneNode node)
    {
        if (node.IsDestroyed) return;
        MarkPending(node);
        Lifecycle.DestroyTree(node);
    }

    private static void MarkPending(SceneNode node)
    {
        node.isDestroyPending = true;
        foreach (var c in node.ChildList) MarkPending(c);
    }

    /// <summary>Carries out the destruction requested during the frame, including requests made by destroy callbacks.</summary>
    internal void FlushDestroyQueue()
    {
        for (var guard = 0; (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard < 64; guard++)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps) Lifecycle.DestroyComponent(c);
            }
            if (destroyQueue.Count > 0)
            {
                var nodes = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var n in nodes) Lifecycle.DestroyTree(n);
            }
        }
    }

    /// <summary>Every active component of type T in the loaded scenes, in tree order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootNodes)
                root.CollectComponentsInChildren(list, includeInactive);
        if (!includeInactive) list.RemoveAll(c => c is Component comp && (!comp.Enabled || comp.Node.isDestroyPending));
        return list;
    }

    /// <summary>The first active component of type T in the loaded scenes, or null.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootNodes)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static T? FindIn<T>(SceneNode node, bool includeInactive) where T : class
    {
        if (!includeInactive && !node.ActiveInHierarchy) return null;
        foreach (var c in node.ComponentList)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.Enabled)) return t;
        foreach (var child in node.ChildList)
        {
            var found = FindIn<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Runs one callback of a component, logging (or rethrowing) what it throws.</summary>
    internal void Invoke(Component component, Action<Component> callback)
    {
        if (RethrowComponentExceptions)
        {
            callback(component);
            return;
        }
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, component.ToString());
        }
    }
}
