using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Assets;

/// <summary>
/// A named builder of a node tree. Each <see cref="Instantiate"/> builds a fresh tree under
/// the given parent; the tree is the caller's and goes with its node when destroyed.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneNode?, SceneNode> build;

    /// <param name="path">The resources path the template is known by, e.g. "Chunks/Heart".</param>
    /// <param name="build">Builds the tree under the parent it is given (null: a root of the active scene) and returns its root.</param>
    public Template(string path, Func<SceneNode?, SceneNode> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    /// <summary>
    /// Builds a new instance under <paramref name="parent"/> and returns its root. A builder
    /// that fails is logged with the template's path, whatever it built is removed and null is
    /// returned; worlds that rethrow component failures (tests) rethrow it instead.
    /// </summary>
    public SceneNode? Instantiate(SceneNode? parent = null)
    {
        var world = parent?.World ?? World.Current;
        var siblingsBefore = parent is null ? world.Scenes.ActiveScene.RootNodes.Count : parent.ChildCount;
        SceneNode root;
        try
        {
            root = build(parent) ?? throw new InvalidOperationException("the builder returned no root node");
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

    /// <summary>Builds a new instance and returns the component of type T on its root, or null.</summary>
    public T? Instantiate<T>(SceneNode? parent = null) where T : class => Instantiate(parent)?.GetComponent<T>();

    public override string ToString() => Path;

    private static void RemovePartialTree(World world, SceneNode? parent, int siblingsBefore)
    {
        var siblings = parent?.Children ?? world.Scenes.ActiveScene.RootNodes;
        for (var i = siblings.Count - 1; i >= siblingsBefore; i--) world.DestroyImmediate(siblings[i]);
    }
}
