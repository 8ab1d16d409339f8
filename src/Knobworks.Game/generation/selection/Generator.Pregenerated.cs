using System.Text.Json.Serialization;
using System.Text.Json;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Generation.Selection;

// Hand-made levels: from the remote configuration or the authored list, plus levels appended at run time.
public sealed partial class Generator
{
    public const string SAVED_ADDITIONAL_PREGENERATED_PATH_KEY = "additional_pregenerated_paths";

    /// <summary>The path lists of the pregenerated levels in force, level 1 first.</summary>
    [JsonIgnore]
    public List<List<string>> PregeneratedPaths
    {
        get
        {
            FillPregeneratedChunks();
            return currentPregeneratedChunks!.Select(l => l.Paths).ToList();
        }
    }

    /// <summary>
    /// The pregenerated levels in force, built on first use: the levels of the remote text
    /// <paramref name="info"/> when it yields any (or <paramref name="isForce"/>), otherwise
    /// the authored ones; then the levels appended at run time.
    /// </summary>
    public List<PregeneratedChunksPaths> GetPregeneratedChunkPaths(string? info, bool isNeedRemovePrePath, bool isForce)
    {
        if (currentPregeneratedChunks is not null && !isForce) return currentPregeneratedChunks;

        List<PregeneratedChunksPaths> levels;
        if (info is not null)
        {
            levels = ParseRemoteLevels(info);
            if (levels.Count == 0 && !isForce) levels = CopyAuthoredLevels();
            if (isNeedRemovePrePath)
                foreach (var level in levels) RemovePrePathFromPaths(level.paths);
        }
        else
        {
            // Copied and stripped as well: appending run-time levels must not grow the authored
            // asset, and exclusions only match load paths.
            levels = CopyAuthoredLevels();
            foreach (var level in levels) RemovePrePathFromPaths(level.paths);
        }

        foreach (var piece in Store.GetString(SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, "").Split(';'))
        {
            if (piece.Length == 0) continue;
            var level = ParseStoredLevel(piece);
            if (level is not null) levels.Add(level.Value);
        }
        currentPregeneratedChunks = levels;
        return levels;
    }

    /// <summary>Builds the pregenerated levels in force when they are not built yet.</summary>
    public void FillPregeneratedChunks()
    {
        if (currentPregeneratedChunks is null) GetPregeneratedChunkPaths(AbTestController.PregeneratedLevelPaths, true, false);
    }

    /// <summary>
    /// Appends <paramref name="count"/> - 1 random levels, numbered after
    /// <paramref name="startLevelNumber"/>, to the pregenerated levels and stores them, so they
    /// stay the same in later runs.
    /// </summary>
    public void GenerateRandomLevelsForPregenerated(int startLevelNumber, int count)
    {
        var text = Store.GetString(SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, "");
        for (var levelNumber = startLevelNumber + 1; levelNumber <= startLevelNumber + count - 1; levelNumber++)
        {
            bool withEnd = false, withStart = false, isPregenerated = false;
            var paths = GetChunkPathsByLevelNumber(false, levelNumber, false, -1, ref withEnd, ref withStart, ref isPregenerated);
            ExcludePaths(paths, levelNumber);
            var level = new PregeneratedChunksPaths(paths);
            currentPregeneratedChunks?.Add(level);
            text += ";" + ToCompactJson(level);
            CheckExcludedPaths(levelNumber);
        }
        Store.SetString(SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, text);
    }

    /// <summary>One level as stored: {"paths":[...]} without white space.</summary>
    public static string ToCompactJson(PregeneratedChunksPaths level) =>
        JsonSerializer.Serialize(new PregeneratedChunksPaths(level.Paths), CompactJson.Default.PregeneratedChunksPaths);

    /// <summary>Levels of the remote text: ";" between levels, "," between indices of <see cref="allChunks"/>; bad or out-of-range indices are skipped, levels left empty are dropped.</summary>
    private List<PregeneratedChunksPaths> ParseRemoteLevels(string info)
    {
        var levels = new List<PregeneratedChunksPaths>();
        var skipped = new List<string>();
        foreach (var levelPiece in info.Split(';'))
        {
            var paths = new List<string>();
            foreach (var indexPiece in levelPiece.Split(','))
            {
                if (!int.TryParse(indexPiece, out var index) || index < 0 || index >= allChunks.Count)
                {
                    if (indexPiece.Trim().Length > 0) skipped.Add(indexPiece.Trim());
                    continue;
                }
                paths.Add(allChunks[index]);
            }
            if (paths.Count > 0) levels.Add(new PregeneratedChunksPaths(paths));
        }
        LogSkippedRemoteIndices("pregenerated_levels", skipped, allChunks.Count);
        return levels;
    }

    private List<PregeneratedChunksPaths> CopyAuthoredLevels() =>
        pregeneratedChunksPaths.Select(l => new PregeneratedChunksPaths(new List<string>(l.Paths))).ToList();

    private static PregeneratedChunksPaths? ParseStoredLevel(string piece)
    {
        try
        {
            var level = JsonSerializer.Deserialize(piece, CompactJson.Default.PregeneratedChunksPaths);
            var paths = level.Paths.Where(p => !string.IsNullOrEmpty(p)).ToList();
            if (paths.Count > 0) return new PregeneratedChunksPaths(paths);
            // A level of no chunks would start with nothing to play.
            Log.Warning("Generator: a stored pregenerated level names no chunk and is skipped.");
            return null;
        }
        catch (JsonException e)
        {
            Log.Warning($"Generator: a stored pregenerated level is not readable and is skipped ({e.Message}).");
            return null;
        }
    }

    [JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(PregeneratedChunksPaths))]
    private sealed partial class CompactJson : JsonSerializerContext;
}
