using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Assets;

/// <summary>
/// Resolves resources paths: templates (node-tree builders registered by code), settings
/// assets (JSON files under <see cref="ContentRoot"/>/settings) and other authored text under
/// <see cref="ContentRoot"/>. Lookups are lenient: what is missing gives null, what is broken
/// is logged and gives null; nothing here throws at a caller for bad content.
/// Template paths are compared without regard to case and to the slash direction.
/// </summary>
public static partial class Resources
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers (or replaces) the template known by <paramref name="path"/>.</summary>
    public static Template RegisterTemplate(string path, Func<SceneNode?, SceneNode> build) =>
        RegisterTemplate(new Template(NormalizePath(path), build));

    /// <summary>Registers (or replaces) a template under its own path.</summary>
    public static Template RegisterTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        lock (Gate) Templates[NormalizePath(template.Path)] = template;
        return template;
    }

    public static bool UnregisterTemplate(string path)
    {
        lock (Gate) return Templates.Remove(NormalizePath(path));
    }

    /// <summary>The template known by <paramref name="path"/>, or null when there is none.</summary>
    public static Template? LoadTemplate(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        lock (Gate) return Templates.GetValueOrDefault(NormalizePath(path));
    }

    public static bool HasTemplate(string? path) => LoadTemplate(path) is not null;

    /// <summary>Paths of the templates registered under <paramref name="folder"/> (all of them for ""), sorted.</summary>
    public static List<string> FindTemplatePaths(string folder = "")
    {
        var prefix = NormalizePath(folder);
        if (prefix.Length > 0) prefix += "/";
        lock (Gate)
        {
            var found = Templates.Values.Select(t => t.Path)
                .Where(p => NormalizePath(p).StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).ToList();
            found.Sort(StringComparer.Ordinal);
            return found;
        }
    }

    /// <summary>
    /// Builds a fresh instance of the template at <paramref name="path"/> under
    /// <paramref name="parent"/>; null, with a warning, when there is no such template.
    /// </summary>
    public static SceneNode? Instantiate(string path, SceneNode? parent = null)
    {
        var template = LoadTemplate(path);
        if (template is not null) return template.Instantiate(parent);
        Log.Warning($"No template at '{path}'.");
        return null;
    }

    /// <summary>As <see cref="Instantiate(string, SceneNode?)"/>, returning the component of type T on the new root.</summary>
    public static T? Instantiate<T>(string path, SceneNode? parent = null) where T : class =>
        Instantiate(path, parent)?.GetComponent<T>();

    /// <summary>Forgets every template, asset and cached text and returns to the default content root; for tests.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Templates.Clear();
            ExtraConverters.Clear();
            jsonOptions = null;
        }
        ContentRoot = DefaultContentRoot;
    }

    /// <summary>Trims blanks and slashes and turns backslashes into slashes.</summary>
    internal static string NormalizePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Trim().Replace('\\', '/').Trim('/');
    }
}
