using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Generation.Selection;

// Paths and the templates behind them.
public sealed partial class Generator
{
    /// <summary>The template of each load path, in order; a path whose template does not load gives null at its place.</summary>
    public List<ChunkTemplate?> ChunksByPaths(IReadOnlyList<string> paths)
    {
        var templates = new List<ChunkTemplate?>(paths.Count);
        foreach (var path in paths) templates.Add(TemplateByPath(path));
        return templates;
    }

    /// <summary>The template at a load path (an asset path is accepted too); null when there is none.</summary>
    public ChunkTemplate? TemplateByPath(string? path) => ChunkTemplateLibrary.Of(World).Load(RemovePrePathFromPath(path));

    /// <summary>The load path of an asset path: every "Assets/Resources/" and every template extension removed.</summary>
    public static string RemovePrePathFromPath(string? path) =>
        (path ?? "").Replace(CHUNCKS_PREPATH, "", StringComparison.Ordinal).Replace(TEMPLATE_EXTENTION, "", StringComparison.Ordinal);

    /// <summary>Turns every path of the list into its load path, in place.</summary>
    public static void RemovePrePathFromPaths(List<string> paths)
    {
        for (var i = 0; i < paths.Count; i++) paths[i] = RemovePrePathFromPath(paths[i]);
    }

    /// <summary>The asset path of a load path, as <see cref="allChunks"/> holds it.</summary>
    public static string AssetPathOf(string loadPath) => CHUNCKS_PREPATH + loadPath + TEMPLATE_EXTENTION;
}
