using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Selection;

/// <summary>
/// What the game cannot start without: every tuning file of the templates, whole; generator
/// settings that read and at least one chunk picture they name that reads. Checked once at start, so broken content stops the program
/// with a message naming the file and line instead of showing a closed bank with nothing in it.
/// </summary>
public static class AuthoredContentCheck
{
    /// <summary>Null when the game can start; otherwise what is wrong, naming the file (and line where there is one).</summary>
    public static string? FindStartProblem(World world)
    {
        foreach (var tuning in TuningAssets)
        {
            if (world.Resources.SettingsAssetProblem(tuning) is { } tuningProblem) return tuningProblem;
        }
        if (world.Resources.SettingsAssetProblem(typeof(Generator)) is { } settingsProblem) return settingsProblem;
        var generator = world.Resources.LoadSettingsAsset<Generator>()!;
        var paths = NamedChunkPaths(generator);
        if (paths.Count == 0) return $"The generator settings '{GeneratorFile(world)}' name no chunk pictures.";

        string? firstProblem = null;
        foreach (var path in paths)
        {
            if (ChunkTemplateLibrary.Of(world).Load(path) is not null) return null;
            firstProblem ??= PictureProblem(world, path);
        }
        return $"None of the {paths.Count} chunk pictures named in '{GeneratorFile(world)}' can be used; the first: {firstProblem}";
    }

    /// <summary>The settings assets marked <see cref="TuningAssetAttribute"/>: the authored values of the templates.</summary>
    public static IReadOnlyList<Type> TuningAssets { get; } = Resources.SettingsAssetTypesOf(typeof(AuthoredContentCheck).Assembly)
        .Where(static t => t.IsDefined(typeof(TuningAssetAttribute), inherit: false))
        .ToArray();

    private static string GeneratorFile(World world) => world.Resources.ResolveContentPath($"{Resources.SETTINGS_FOLDER}/{nameof(Generator)}.json") ?? nameof(Generator);

    private static List<string> NamedChunkPaths(Generator generator)
    {
        var all = generator.allChunks
            .Concat(generator.chunkPathsByGroups.SelectMany(g => g.paths ?? new List<string>()))
            .Concat(generator.bonusChunkPaths)
            .Concat(generator.pregeneratedBonusChunksPaths)
            .Concat(generator.pregeneratedChunksPaths.SelectMany(l => l.Paths));
        return all.Where(p => !string.IsNullOrWhiteSpace(p)).Select(Generator.RemovePrePathFromPath).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
    }

    /// <summary>Why one named picture gives no template: its file is missing, unreadable, or malformed at a line.</summary>
    private static string PictureProblem(World world, string loadPath)
    {
        var contentPath = ChunkTemplateLibrary.ContentPathOf(loadPath);
        if (contentPath is null) return $"'{loadPath}' is not a chunk path (they start with '{ChunkTemplateLibrary.LOAD_PATH_ROOT}/').";
        var full = world.Resources.ResolveContentPath(contentPath) ?? contentPath;
        var text = world.Resources.LoadText(contentPath);
        if (text is null) return $"{full}: missing or unreadable.";
        return ChunkPicture.TryParse(text, full, out var error) is null ? error!.Message : $"{full}: does not build a chunk.";
    }
}
