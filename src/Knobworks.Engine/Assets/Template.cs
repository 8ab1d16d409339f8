using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Assets;

/// <summary>
/// A named builder of a node tree. Each <see cref="Instantiate"/> builds a fresh tree under
/// the given parent; the tree is the caller's and goes with its node when destroyed.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneNode?, SceneNode> build;

    /// <param name="path">The resources path the template is known by, e.g. "Chunks/Heart".</param>
    /// <param name="build">Builds the tree in the world it is given, under the parent it is given (null: a root of the world's scene for new nodes), and returns its root.</param>
    public Template(string path, Func<World, SceneNode?, SceneNode> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>Builds a new instance under <paramref name="parent"/>, in the parent's world; see <see cref="Instantiate(World, SceneNode?)"/>.</summary>
    public SceneNode? Instantiate(SceneNode parent) => Instantiate(parent.World, parent);

    /// <summary>
    /// Builds a new instance in <paramref name="world"/> under <paramref name="parent"/> (null: a
    /// root) and returns its root. A builder that fails is logged with the template's path,
    /// whatever it built is removed and null is returned; worlds that rethrow component failures
    /// (tests) rethrow it instead.
    /// </summary>
    public SceneNode? Instantiate(World world, SceneNode? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var siblingsBefore = parent is null ? world.Scenes.ActiveScene.RootNodes.Count : parent.ChildCount;
        SceneNode root;
        try
        {
            root = build(world, parent) ?? throw new InvalidOperationException("the builder returned no root node");
        }
        catch (Exception e) when (!world.RethrowComponentExceptions)
        {
            Log.Exception(e, $"Template '{Path}'");
            RemovePartialTree(world, parent, siblingsBefore);
            return null;
        }
        if (root.Parent != parent) root.SetParent(parent, worldPositionStays: false);
        return root;
    }

    /// <summary>Builds a new instance under <paramref name="parent"/> and returns the component of type T on its root, or null.</summary>
    public T? Instantiate<T>(SceneNode parent) where T : class => Instantiate(parent)?.GetComponent<T>();

    /// <summary>Builds a new instance in <paramref name="world"/> and returns the component of type T on its root, or null.</summary>
    public T? Instantiate<T>(World world, SceneNode? parent = null) where T : class => Instantiate(world, parent)?.GetComponent<T>();

    public override string ToString() => Path;

    private static void RemovePartialTree(World world, SceneNode? parent, int siblingsBefore)
    {
        var siblings = parent?.Children ?? world.Scenes.ActiveScene.RootNodes;
        for (var i = siblings.Count - 1; i >= siblingsBefore; i--) world.DestroyImmediate(siblings[i]);
    }
}
