using System.Runtime.CompilerServices;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Chunks;

/// <summary>
/// The chunk templates by load path. A template is built from its picture file the first time
/// its path is asked for ("Chunks/Fruits/Apple" reads "chunks/Fruits/Apple.chunk" under the
/// content root) and registered with <see cref="Resources"/>; templates made in code are
/// registered directly. A picture that does not read is logged once with its file and line
/// and gives no template. Each world keeps its own library (<see cref="Of"/>); its templates
/// live in that world's resources. Main thread only.
/// </summary>
public sealed class ChunkTemplateLibrary
{
    /// <summary>First part of every chunk load path.</summary>
    public const string LOAD_PATH_ROOT = "Chunks";

    /// <summary>Folder under the content root that holds the chunk pictures.</summary>
    public const string CONTENT_FOLDER = "chunks";

    private static readonly ConditionalWeakTable<World, ChunkTemplateLibrary> Libraries = new();

    private readonly World world;
    private readonly Dictionary<string, ChunkTemplate> templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> fromPictureFiles = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> unreadable = new(StringComparer.OrdinalIgnoreCase);
    private ChunkTemplateBuilder builder = new();
    private int contentVersion;

    private ChunkTemplateLibrary(World world)
    {
        this.world = world;
        contentVersion = world.Resources.Version;
    }

    /// <summary>The library of <paramref name="world"/>.</summary>
    public static ChunkTemplateLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Libraries.GetValue(world, static w => new ChunkTemplateLibrary(w));
    }

    /// <summary>Builds the node trees of picture chunks; every instance made after it is replaced uses the new one.</summary>
    public ChunkTemplateBuilder Builder
    {
        get => builder;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            builder = value;
        }
    }

    /// <summary>The template at <paramref name="loadPath"/>, reading its picture when needed; null when there is none or it does not read.</summary>
    public ChunkTemplate? Load(string? loadPath)
    {
        if (string.IsNullOrWhiteSpace(loadPath)) return null;
        if (contentVersion != world.Resources.Version)
        {
            contentVersion = world.Resources.Version;
            ForgetPictureFiles();
        }
        var key = Normalize(loadPath);
        if (templates.TryGetValue(key, out var known)) return known;
        if (unreadable.Contains(key)) return null;
        var contentPath = ContentPathOf(key);
        if (contentPath is null) return null;
        var text = world.Resources.LoadText(contentPath);
        if (text is null) return null;
        var source = world.Resources.ResolveContentPath(contentPath) ?? contentPath;
        var picture = ChunkPicture.TryParse(text, source, out var error);
        if (picture is null)
        {
            unreadable.Add(key);
            Log.Error($"Chunk picture not loaded: {error!.Message}");
            return null;
        }
        var template = RegisterPicture(key, picture);
        fromPictureFiles.Add(key);
        return template;
    }

    /// <summary>Registers a template built from a picture under <paramref name="loadPath"/>, replacing any before it.</summary>
    public ChunkTemplate RegisterPicture(string loadPath, ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var template = new Template(Normalize(loadPath), (into, parent) => Of(into).Builder.Build(picture, into, parent));
        return Register(new ChunkTemplate(template, picture.Group, picture.Type, picture.Complexity, picture));
    }

    /// <summary>Registers a chunk template made in code, replacing any before it at its path.</summary>
    public ChunkTemplate Register(ChunkTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = Normalize(template.Path);
        world.Resources.RegisterTemplate(template.Template);
        templates[key] = template;
        fromPictureFiles.Remove(key);
        unreadable.Remove(key);
        return template;
    }

    /// <summary>
    /// Reads every picture file under the chunks folder and registers its template, so every
    /// chunk can be instantiated by path through <see cref="Resources"/>. Returns the templates
    /// in path order; <paramref name="problems"/> gets one "file:line: problem" per picture that does not read.
    /// </summary>
    public List<ChunkTemplate> LoadAll(out List<string> problems)
    {
        problems = new List<string>();
        var templates = new List<ChunkTemplate>();
        foreach (var contentPath in ListPictureFiles())
        {
            var loadPath = LoadPathOf(contentPath)!;
            var template = Load(loadPath);
            if (template is not null)
            {
                templates.Add(template);
                continue;
            }
            var source = world.Resources.ResolveContentPath(contentPath) ?? contentPath;
            var text = world.Resources.LoadText(contentPath);
            if (text is null) problems.Add($"{source}: cannot be read");
            else if (ChunkPicture.TryParse(text, source, out var error) is null) problems.Add(error!.Message);
        }
        return templates;
    }

    /// <summary>Content paths of every picture file under the chunks folder, sorted.</summary>
    public List<string> ListPictureFiles() =>
        world.Resources.ListContent(CONTENT_FOLDER, "*" + ChunkPicture.FILE_EXTENSION, isRecursive: true);

    /// <summary>"chunks/Fruits/Apple.chunk" gives "Chunks/Fruits/Apple"; null for a path outside the chunks folder.</summary>
    public static string? LoadPathOf(string contentPath)
    {
        var path = Normalize(contentPath);
        var prefix = CONTENT_FOLDER + "/";
        if (!path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        if (path.EndsWith(ChunkPicture.FILE_EXTENSION, StringComparison.OrdinalIgnoreCase))
            path = path[..^ChunkPicture.FILE_EXTENSION.Length];
        return LOAD_PATH_ROOT + "/" + path[prefix.Length..];
    }

    /// <summary>"Chunks/Fruits/Apple" gives "chunks/Fruits/Apple.chunk"; null for a path outside the chunks root.</summary>
    public static string? ContentPathOf(string loadPath)
    {
        var path = Normalize(loadPath);
        var prefix = LOAD_PATH_ROOT + "/";
        if (!path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) || path.Length == prefix.Length) return null;
        return CONTENT_FOLDER + "/" + path[prefix.Length..] + ChunkPicture.FILE_EXTENSION;
    }

    /// <summary>Forgets every template and failure; for tests.</summary>
    internal void Clear()
    {
        foreach (var key in templates.Keys.ToList()) world.Resources.UnregisterTemplate(key);
        templates.Clear();
        fromPictureFiles.Clear();
        unreadable.Clear();
        builder = new ChunkTemplateBuilder();
        contentVersion = world.Resources.Version;
    }

    private void ForgetPictureFiles()
    {
        foreach (var key in fromPictureFiles.ToList()) Forget(key);
        unreadable.Clear();
    }

    private void Forget(string key)
    {
        templates.Remove(key);
        fromPictureFiles.Remove(key);
        world.Resources.UnregisterTemplate(key);
    }

    private static string Normalize(string path) => path.Trim().Replace('\\', '/').Trim('/');

}
