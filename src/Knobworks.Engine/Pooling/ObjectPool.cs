using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Pooling;

/// <summary>
/// Spawns and despawns template instances by pool name, so short-lived trees (number
/// labels, effects) are built once and reused. A pool name is a name given to
/// <see cref="CreatePool"/> or a template path, whose pool is made on first use.
/// Despawned instances are deactivated and kept under their pool's own node; spawning one
/// moves it under the requested parent, restores the local pose it was built with and
/// activates it, so components see OnDisable at despawn and OnEnable at spawn.
/// Instances destroyed by someone else are simply forgotten. Main thread only.
/// </summary>
public sealed class ObjectPool
{
    private const string ROOT_NAME = "ObjectPool";

    private readonly World world;
    private readonly Dictionary<string, Pool> pools = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<SceneNode, Pool> owners = new();
    private readonly HashSet<string> warnedNames = new(StringComparer.OrdinalIgnoreCase);
    private SceneNode? root;
    private int purgeThreshold = 64;

    internal ObjectPool(World world)
    {
        this.world = world;
    }

    /// <summary>Makes a pool named <paramref name="name"/> of <paramref name="template"/> instances, building <paramref name="prewarm"/> of them now.</summary>
    public void CreatePool(string name, Template template, int prewarm = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(template);
        if (pools.TryGetValue(name, out var existing) && existing.Template != template)
            throw new InvalidOperationException($"A pool named '{name}' of '{existing.Template.Path}' exists already.");
        var pool = existing ?? AddPool(name, template);
        for (var i = pool.Free.Count; i < prewarm; i++)
        {
            var instance = Build(pool, PoolNode(pool));
            if (instance is null) break;
            instance.SetActive(false);
            pool.Free.Push(instance);
        }
    }

    public bool HasPool(string name) => pools.ContainsKey(name);

    /// <summary>
    /// An instance of the pool <paramref name="poolName"/> under <paramref name="parent"/>,
    /// reused when one is free. Null, with a warning, when there is no such pool or template.
    /// </summary>
    public SceneNode? Spawn(string poolName, SceneNode? parent = null)
    {
        var pool = FindPool(poolName);
        if (pool is null) return null;
        PurgeIfDue();
        while (pool.Free.TryPop(out var instance))
        {
            if (!instance.IsAlive() || instance.IsDestroyPending)
            {
                Forget(pool, instance);
                continue;
            }
            instance.SetParent(parent, worldPositionStays: false);
            var pose = pool.Poses[instance];
            instance.LocalPosition = pose.Position;
            instance.LocalRotation = pose.Rotation;
            instance.LocalScale = pose.Scale;
            pool.Spawned.Add(instance);
            instance.SetActive(true);
            return instance;
        }
        var fresh = Build(pool, parent);
        if (fresh is not null) pool.Spawned.Add(fresh);
        return fresh;
    }

    /// <summary>As <see cref="Spawn(string, SceneNode?)"/>, then placed at a world position and rotation.</summary>
    public SceneNode? Spawn(string poolName, Vec3 position, Quat rotation, SceneNode? parent = null)
    {
        var instance = Spawn(poolName, parent);
        if (instance is not null) instance.SetPositionAndRotation(position, rotation);
        return instance;
    }

    /// <summary>As <see cref="Spawn(string, SceneNode?)"/>, returning the component of type T on the instance's root.</summary>
    public T? Spawn<T>(string poolName, SceneNode? parent = null) where T : class => Spawn(poolName, parent)?.GetComponent<T>();

    /// <summary>
    /// Returns a spawned instance to its pool. False when the node is not a spawned pool
    /// instance (a warning is logged for a live node; an already destroyed one is just forgotten).
    /// </summary>
    public bool Despawn(SceneNode? instance)
    {
        if (instance is null) return false;
        if (!owners.TryGetValue(instance, out var pool) || !pool.Spawned.Contains(instance))
        {
            if (instance.IsAlive()) Log.Warning($"'{instance.Name}' was not spawned from a pool (or is despawned already); left as it is.");
            return false;
        }
        if (!instance.IsAlive() || instance.IsDestroyPending)
        {
            Forget(pool, instance);
            return false;
        }
        pool.Spawned.Remove(instance);
        instance.SetActive(false);
        instance.SetParent(PoolNode(pool), worldPositionStays: false);
        pool.Free.Push(instance);
        return true;
    }

    /// <summary>Despawns the component's node.</summary>
    public bool Despawn(Component? component) => component.IsAlive() && Despawn(component.Node);

    /// <summary>Returns every spawned instance of the pool <paramref name="poolName"/>.</summary>
    public void DespawnAll(string poolName)
    {
        if (!pools.TryGetValue(poolName, out var pool)) return;
        foreach (var instance in pool.Spawned.ToArray()) Despawn(instance);
    }

    /// <summary>True while the node is out of its pool.</summary>
    public bool IsSpawned(SceneNode? instance) =>
        instance.IsAlive() && owners.TryGetValue(instance, out var pool) && pool.Spawned.Contains(instance);

    /// <summary>Live instances of the pool that are out and that wait in it.</summary>
    public (int Spawned, int Free) Count(string poolName)
    {
        if (!pools.TryGetValue(poolName, out var pool)) return (0, 0);
        return (pool.Spawned.Count(n => n.IsAlive()), pool.Free.Count(n => n.IsAlive()));
    }

    private Pool? FindPool(string poolName)
    {
        if (string.IsNullOrWhiteSpace(poolName)) return null;
        if (pools.TryGetValue(poolName, out var pool)) return pool;
        var template = world.Resources.LoadTemplate(poolName);
        if (template is not null) return AddPool(poolName, template);
        if (warnedNames.Add(poolName)) Log.Warning($"No pool or template named '{poolName}'; nothing spawned.");
        return null;
    }

    private Pool AddPool(string name, Template template)
    {
        var pool = new Pool(name, template);
        pools[name] = pool;
        return pool;
    }

    private SceneNode? Build(Pool pool, SceneNode? parent)
    {
        var instance = pool.Template.Instantiate(world, parent);
        if (instance is null) return null;
        owners[instance] = pool;
        pool.Poses[instance] = new Pose(instance.LocalPosition, instance.LocalRotation, instance.LocalScale);
        return instance;
    }

    /// <summary>The pool's own inactive node, rebuilt when a scene change took the old one away.</summary>
    private SceneNode PoolNode(Pool pool)
    {
        if (!root.IsAlive() || root.IsDestroyPending)
        {
            root = new SceneNode(ROOT_NAME, world);
            root.SetActive(false);
        }
        if (!pool.Node.IsAlive() || pool.Node.IsDestroyPending || pool.Node.Parent != root)
            pool.Node = new SceneNode(pool.Name, root);
        return pool.Node;
    }

    private void Forget(Pool pool, SceneNode instance)
    {
        pool.Spawned.Remove(instance);
        pool.Poses.Remove(instance);
        owners.Remove(instance);
    }

    /// <summary>Drops destroyed instances from the books now and then, so a pool whose instances die with their scenes does not grow.</summary>
    private void PurgeIfDue()
    {
        if (owners.Count < purgeThreshold) return;
        foreach (var (instance, pool) in owners.ToArray())
        {
            if (instance.IsDestroyed) Forget(pool, instance);
        }
        foreach (var pool in pools.Values)
        {
            if (pool.Free.Any(n => n.IsDestroyed))
                pool.Free = new Stack<SceneNode>(pool.Free.Where(n => !n.IsDestroyed).Reverse());
        }
        purgeThreshold = Math.Max(64, owners.Count * 2);
    }

    private readonly record struct Pose(Vec3 Position, Quat Rotation, Vec3 Scale);

    private sealed class Pool(string name, Template template)
    {
        public string Name { get; } = name;

        public Template Template { get; } = template;

        public SceneNode? Node { get; set; }

        public Stack<SceneNode> Free { get; set; } = new();

        public HashSet<SceneNode> Spawned { get; } = new();

        public Dictionary<SceneNode, Pose> Poses { get; } = new();
    }
}
