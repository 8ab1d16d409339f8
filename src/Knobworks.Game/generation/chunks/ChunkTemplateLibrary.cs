using System.Runtime.CompilerServices;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Chunks;

/// <summary>
/// The chunk templates by load path. A template is built from its picture file the first time
/// its path is asked for ("Chunks/Fruits/Apple" reads "chunks/Fruits/Apple.chunk" under the
/// content root) and registered with <see cref="Resources"/>; templates made in code are
/// registered directly. A picture that does not read is logged once with its file and line
/// and gives no template. Each world keeps its own templates (they live in its resources); the
/// calls mean the world <see cref="GameWorld"/> binds. Main thread only.
/// </summary>
public static class ChunkTemplateLibrary
{
    /// <summary>First part of every chunk load path.</summary>
    public const string LOAD_PATH_ROOT = "Chunks";

    /// <summary>Folder under the content root that holds the chunk pictures.</summary>
    public const string CONTENT_FOLDER = "chunks";

    private static readonly ConditionalWeakTable<World, Library> Libraries = new();

    private static World World => GameWorld.Current;

    private static Library Of => LibraryOf(World);

    private static Dictionary<string, ChunkTemplate> Templates => Of.Templates;

    private static HashSet<string> FromPictureFiles => Of.FromPictureFiles;

    private static HashSet<string> Unreadable => Of.Unreadable;

    /// <summary>Builds the node trees of picture chunks; every instance made after it is replaced uses the new one.</summary>
    public static ChunkTemplateBuilder Builder
    {
        get => Of.Builder;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Of.Builder = value;
        }
    }

    /// <summary>The template at <paramref name="loadPath"/>, reading its picture when needed; null when there is none or it does not read.</summary>
    public static ChunkTemplate? Load(string? loadPath)
    {
        if (string.IsNullOrWhiteSpace(loadPath)) return null;
        var library = Of;
        if (library.ContentVersion != World.Resources.Version)
        {
            library.ContentVersion = World.Resources.Version;
            ForgetPictureFiles();
        }
        var key = Normalize(loadPath);
        if (Templates.TryGetValue(key, out var known)) return known;
        if (Unreadable.Contains(key)) return null;
        var contentPath = ContentPathOf(key);
        if (contentPath is null) return null;
        var text = World.Resources.LoadText(contentPath);
        if (text is null) return null;
        var source = World.Resources.ResolveContentPath(contentPath) ?? contentPath;
        var picture = ChunkPicture.TryParse(text, source, out var error);
        if (picture is null)
        {
            Unreadable.Add(key);
            Log.Error($"Chunk picture not loaded: {error!.Message}");
            return null;
        }
        var template = RegisterPicture(key, picture);
        FromPictureFiles.Add(key);
        return template;
    }

    /// <summary>Registers a template built from a picture under <paramref name="loadPath"/>, replacing any before it.</summary>
    public static ChunkTemplate RegisterPicture(string loadPath, ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var template = new Template(Normalize(loadPath), (world, parent) => LibraryOf(world).Builder.Build(picture, world, parent));
        return Register(new ChunkTemplate(template, picture.Group, picture.Type, picture.Complexity, picture));
    }

    /// <summary>Registers a chunk template made in code, replacing any before it at its path.</summary>
    public static ChunkTemplate Register(ChunkTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = Normalize(template.Path);
        World.Resources.RegisterTemplate(template.Template);
        Templates[key] = template;
        FromPictureFiles.Remove(key);
        Unreadable.Remove(key);
        return template;
    }

    /// <summary>
    /// Reads every picture file under the chunks folder and registers its template, so every
    /// chunk can be instantiated by path through <see cref="Resources"/>. Returns the templates
    /// in path order; <paramref name="problems"/> gets one "file:line: problem" per picture that does not read.
    /// </summary>
    public static List<ChunkTemplate> LoadAll(out List<string> problems)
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
            var source = World.Resources.ResolveContentPath(contentPath) ?? contentPath;
            var text = World.Resources.LoadText(contentPath);
            if (text is null) problems.Add($"{source}: cannot be read");
            else if (ChunkPicture.TryParse(text, source, out var error) is null) problems.Add(error!.Message);
        }
        return templates;
    }

    /// <summary>Content paths of every picture file under the chunks folder, sorted.</summary>
    public static List<string> ListPictureFiles() =>
        World.Resources.ListContent(CONTENT_FOLDER, "*" + ChunkPicture.FILE_EXTENSION, isRecursive: true);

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
    internal static void Clear()
    {
        foreach (var key in Templates.Keys.ToList()) World.Resources.UnregisterTemplate(key);
        Templates.Clear();
        FromPictureFiles.Clear();
        Unreadable.Clear();
        Of.Builder = new ChunkTemplateBuilder();
        Of.ContentVersion = World.Resources.Version;
    }

    private static void ForgetPictureFiles()
    {
        foreach (var key in FromPictureFiles.ToList()) Forget(key);
        Unreadable.Clear();
    }

    private static void Forget(string key)
    {
        Templates.Remove(key);
        FromPictureFiles.Remove(key);
        World.Resources.UnregisterTemplate(key);
    }

    private static Library LibraryOf(World world) => Libraries.GetValue(world, static w => new Library(w.Resources.Version));

    private static string Normalize(string path) => path.Trim().Replace('\\', '/').Trim('/');

    /// <summary>One world's chunk templates, the ones read from picture files, and the pictures that did not read.</summary>
    private sealed class Library(int contentVersion)
    {
        public Dictionary<string, ChunkTemplate> Templates { get; } = new(StringComparer.OrdinalIgnoreCase);

        public HashSet<string> FromPictureFiles { get; } = new(StringComparer.OrdinalIgnoreCase);

        public HashSet<string> Unreadable { get; } = new(StringComparer.OrdinalIgnoreCase);

        public ChunkTemplateBuilder Builder { get; set; } = new();

        public int ContentVersion { get; set; } = contentVersion;
    }
}
