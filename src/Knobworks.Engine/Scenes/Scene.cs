using Knobworks.Engine.Core;

namespace Knobworks.Engine.Scenes;

/// <summary>A loaded scene: a named set of root nodes.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Index among the registered scenes, or -1 for a scene made at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneNode> RootNodes => roots;

    internal List<SceneNode> RootList => roots;

    internal void AddRoot(SceneNode node) => roots.Add(node);

    internal void RemoveRoot(SceneNode node) => roots.Remove(node);

    internal int IndexOfRoot(SceneNode node) => roots.IndexOf(node);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
