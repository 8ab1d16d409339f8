using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Assets;

/// <summary>
/// A world's resources (<see cref="World.Resources"/>). Resolves resources paths: templates (node-tree builders registered by code), settings
/// assets (JSON files under <see cref="ContentRoot"/>/settings) and other authored text under
/// <see cref="ContentRoot"/>. Lookups are lenient: what is missing gives null, what is broken
/// is logged and gives null; nothing here throws at a caller for bad content.
/// Template paths are compared without regard to case and to the slash direction.
/// </summary>
public sealed partial class Resources
{
    private readonly World world;
    private readonly Lock gate = new();
    private readonly Dictionary<string, Template> templates = new(StringComparer.OrdinalIgnoreCase);

    internal Resources(World world, string? contentRoot)
    {
        this.world = world;
        this.contentRoot = Path.GetFullPath(contentRoot ?? DefaultContentRoot);
    }

    /// <summary>Registers (or replaces) the template known by <paramref name="path"/>.</summary>
    public Template RegisterTemplate(string path, Func<World, SceneNode?, SceneNode> build) =>
        RegisterTemplate(new Template(NormalizePath(path), build));

    /// <summary>Registers (or replaces) a template under its own path.</summary>
    public Template RegisterTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (gate) templates[NormalizePath(template.Path)] = template;
        return template;
    }

    public bool UnregisterTemplate(string path)
    {
        lock (gate) return templates.Remove(NormalizePath(path));
    }

    /// <summary>The template known by <paramref name="path"/>, or null when there is none.</summary>
    public Template? LoadTemplate(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        lock (gate) return templates.GetValueOrDefault(NormalizePath(path));
    }

    public bool HasTemplate(string? path) => LoadTemplate(path) is not null;

    /// <summary>Paths of the templates registered under <paramref name="folder"/> (all of them for ""), sorted.</summary>
    public List<string> FindTemplatePaths(string folder = "")
    {
        var prefix = NormalizePath(folder);
        if (prefix.Length > 0) prefix += "/";
        lock (gate)
        {
            var found = templates.Values.Select(t => t.Path)
                .Where(p => NormalizePath(p).StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
            found.Sort(StringComparer.Ordinal);
            return found;
        }
    }

    /// <summary>
    /// Builds a fresh instance of the template at <paramref name="path"/> in this world, under
    /// <paramref name="parent"/> (null: a root); null, with a warning, when there is no such template.
    /// </summary>
    public SceneNode? Instantiate(string path, SceneNode? parent = null)
    {
        var template = LoadTemplate(path);
        if (template is not null) return template.Instantiate(world, parent);
        Log.Warning($"No template at '{path}'.");
        return null;
    }

    /// <summary>As <see cref="Instantiate(string, SceneNode?)"/>, returning the component of type T on the new root.</summary>
    public T? Instantiate<T>(string path, SceneNode? parent = null) where T : class =>
        Instantiate(path, parent)?.GetComponent<T>();

    /// <summary>Trims blanks and slashes and turns backslashes into slashes.</summary>
    internal static string NormalizePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Trim().Replace('\\', '/').Trim('/');
    }
}
