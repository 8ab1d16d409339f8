using Knobworks.Engine.Core;

namespace Knobworks.Engine.Scenes;

/// <summary>
/// An object of the scene tree: a name, an active flag, a layer, a transform, children and
/// components. A node is made in a world: under a parent (and so in the parent's world), or as a
/// root of its world's scene for new nodes.
/// </summary>
public sealed partial class SceneNode : IEngineObject
{
    private readonly List<SceneNode> children = new();
    private readonly List<Component> components = new();
    private SceneNode? parent;
    private bool activeSelf = true;
    private int layer;

    internal bool isDestroyPending;
    internal bool activeInHierarchyCache;

    /// <summary>A new child of <paramref name="parent"/>, in the parent's world.</summary>
    public SceneNode(string name, SceneNode parent)
        : this(name, parent.World, parent)
    {
    }

    /// <summary>A new node of <paramref name="world"/>: under <paramref name="parent"/> when given (a node of the same world), else a root of the scene for new nodes.</summary>
    public SceneNode(string name, World world, SceneNode? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (parent is not null && parent.World != world)
            throw new ArgumentException($"Node '{name}' cannot hang under '{parent.Name}' of another world.", nameof(parent));
        Name = name;
        World = world;
        if (parent is not null)
        {
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
            layer = parent.layer;
        }
        else
        {
            Scene = world.Scenes.SceneForNewNodes;
            Scene.AddRoot(this);
        }
        activeInHierarchyCache = activeSelf && (parent?.ActiveInHierarchy ?? Scene.IsLoaded);
        MarkTransformDirty();
    }

    public string Name { get; set; }

    public World World { get; }

    /// <summary>The scene this node belongs to (its root's scene).</summary>
    public Scene Scene { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction requested; carried out at the end of the frame.</summary>
    public bool IsDestroyPending => isDestroyPending;

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>Sets this node's layer and every descendant's.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var c in children) c.SetLayerRecursively(value);
    }

    public string Tag { get; set; } = "";

    public SceneNode? Parent => parent;

    public IReadOnlyList<SceneNode> Children => children;

    public int ChildCount => children.Count;

    public SceneNode GetChild(int index) => children[index];

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchyCache;

    /// <summary>Activates or deactivates the node; activation cascades to the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        if (ComputeActiveInHierarchy() == activeInHierarchyCache) return;

        // The whole subtree takes its new state first, then the components hear of it in tree
        // order: a parent's creation moment already sees its children active (a fade that
        // gathers the graphics below it).
        var changed = World.Lifecycle.RentActivationChanges();
        try
        {
            UpdateActiveCache(changed);
            for (var i = 0; i < changed.Count; i++)
            {
                var (node, isActive) = changed[i];
                // A callback may have flipped a node again; it has then been told already.
                if (node.activeInHierarchyCache != isActive) continue;
                if (isActive) World.Lifecycle.OnNodeActivated(node);
                else World.Lifecycle.OnNodeDeactivated(node);
            }
        }
        finally
        {
            World.Lifecycle.ReturnActivationChanges(changed);
        }
    }

    private bool ComputeActiveInHierarchy() => activeSelf && !IsDestroyed && (parent?.activeInHierarchyCache ?? Scene.IsLoaded);

    private void UpdateActiveCache(List<(SceneNode Node, bool IsActive)> changed)
    {
        var now = ComputeActiveInHierarchy();
        if (now == activeInHierarchyCache) return;
        activeInHierarchyCache = now;
        changed.Add((this, now));
        for (var i = 0; i < children.Count; i++) children[i].UpdateActiveCache(changed);
    }

    /// <summary>
    /// Moves the node under a new parent (or to the root of its scene when null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept.
    /// </summary>
    public void SetParent(SceneNode? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || IsDestroyed) return;
        if (newParent is not null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");

        World.scaleOrParentVersion++;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (parent is not null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            var parentRot = newParent?.Rotation ?? Quat.Identity;
            var parentScale = newParent?.LossyScale ?? Vec3.One;
            localRotation = Quat.Normalize(Quat.Inverse(parentRot) * worldRot);
            localScale = SafeDivide(worldScale, parentScale);
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkTransformDirty();
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves a root node into another scene.</summary>
    public void MoveToScene(Scene scene)
    {
        if (parent is not null) SetParent(null);
        if (scene == Scene) return;
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public bool IsDescendantOf(SceneNode other)
    {
        for (var p = parent; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    public int SiblingIndex => parent is null ? Scene.IndexOfRoot(this) : parent.children.IndexOf(this);

    /// <summary>Moves the node to a position among its siblings (UI draw order follows it).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent is null ? Scene.RootList : parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var c in node.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Finds the first descendant (depth first) with the name.</summary>
    public SceneNode? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>Requests destruction at the end of this frame; children go with their parent.</summary>
    public void Destroy() => World.Destroy(this);

    internal void DetachForDestruction()
    {
        if (parent is not null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    internal List<Component> ComponentList => components;

    internal List<SceneNode> ChildList => children;

    public override string ToString() => Name;

    private static Vec3 SafeDivide(Vec3 a, Vec3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
