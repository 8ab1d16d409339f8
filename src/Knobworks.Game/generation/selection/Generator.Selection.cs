using System.Text.Json.Serialization;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Generation.Selection;

// Choosing a level's chunks by level number.
public sealed partial class Generator
{
    /// <summary>
    /// The chunk templates of level <paramref name="levelNumber"/>, start chunk first and end
    /// chunk last when there are any. A template that does not load is replaced by a random
    /// chunk of the first group, and the replacement is written wherever the missing path was
    /// remembered, so the level stays the same on replay. Every path of the level is excluded
    /// from this level number on.
    /// </summary>
    public List<ChunkTemplate?> GetChunkByLevelNumber(int levelNumber, ref bool withEndChunk, ref bool withStartChunk, ref bool isPregenerated, bool isForceBonusLevel, int bonusLevelIndex)
    {
        withEndChunk = false;
        withStartChunk = false;
        isPregenerated = false;
        var isNeedBonusLevel = IsNeedBonusLevel;
        var cadence = LevelsCountForBonus;
        var defaultBonusIndex = isNeedBonusLevel && cadence >= 1 ? levelNumber / cadence - 1 : 0;
        var isBonusWanted = isForceBonusLevel || isNeedBonusLevel;
        var index = bonusLevelIndex == -1 ? defaultBonusIndex : bonusLevelIndex;

        var paths = GetChunkPathsByLevelNumber(false, levelNumber, isBonusWanted, index, ref withEndChunk, ref withStartChunk, ref isPregenerated);
        var templates = ChunksByPaths(paths);
        if (ReplaceMissingTemplates(levelNumber, paths, templates)) templates = ChunksByPaths(paths);

        // Chunk templates are small builders over parsed pictures and stay registered for the
        // whole run (anyone may instantiate them by path), so there is nothing to unload here.
        ExcludePaths(paths, levelNumber);
        return templates;
    }

    /// <summary>
    /// The load paths of level <paramref name="levelNumber"/>: a picture the player just imported,
    /// else the bonus level when
    /// <paramref name="isNeedBonusLevel"/>, else the pregenerated level with that number, else
    /// the saved pick for it, else a fresh random pick (which is saved); then the start and end
    /// chunks of the last chunk's group. <paramref name="isTest"/> has no effect.
    /// </summary>
    public List<string> GetChunkPathsByLevelNumber(bool isTest, int levelNumber, bool isNeedBonusLevel, int bonusLevelIndex, ref bool withEndChunk, ref bool withStartChunk, ref bool isPregenerated)
    {
        isPregenerated = false;
        List<string> result;
        var pregenerated = GetPregeneratedChunkPaths(AbTestController.PregeneratedLevelPaths, true, false);
        var levelIndex = levelNumber - 1;

        if (TakeImportedLevel() is { } imported)
        {
            result = imported;
        }
        else if (isNeedBonusLevel && bonusChunkPaths.Count > 0)
        {
            result = new List<string> { RemovePrePathFromPath(BonusPath(bonusLevelIndex, ref isPregenerated)) };
        }
        else if (levelIndex >= 0 && levelIndex < pregenerated.Count && pregenerated[levelIndex].Paths.Count > 0)
        {
            result = new List<string>(pregenerated[levelIndex].Paths);
            isPregenerated = true;
        }
        else
        {
            result = RandomLevel(levelNumber);
        }

        AddStartAndEndChunks(result, ref withEndChunk, ref withStartChunk);
        return result;
    }

    /// <summary>The ordinary catalogue minus the chunks the remote configuration disables (index 0 cannot be disabled).</summary>
    [JsonIgnore]
    public List<ChunkPathsByGroup> ChunkPathsByGroups
    {
        get
        {
            if (currentChunkPathsByGroups is not null) return currentChunkPathsByGroups;
            var disabled = PellagoController.DisabledChunks;
            if (disabled is null) return chunkPathsByGroups;

            currentChunkPathsByGroups = chunkPathsByGroups.Select(g => new ChunkPathsByGroup(g.chunkGroup, g.paths ?? new List<string>())).ToList();
            var skipped = new List<string>();
            foreach (var piece in disabled.Split(','))
            {
                if (!int.TryParse(piece, out var index) || index <= 0 || index >= allChunks.Count)
                {
                    if (piece.Trim().Length > 0) skipped.Add(piece.Trim());
                    continue;
                }
                var path = allChunks[index];
                foreach (var group in currentChunkPathsByGroups) group.paths.RemoveAll(p => p == path);
            }
            // Index 0 is never disabled, so the catalogue can never be emptied from afar.
            if (skipped.Count > 0) Log.Warning($"Remote configuration: disabled_chunks ignores {FewOf(skipped)}: only chunk indices 1..{allChunks.Count - 1} can be disabled.");
            return currentChunkPathsByGroups;
        }
    }

    /// <summary>The chunk count of a random level; the count follows the curve from the first level after the pregenerated ones.</summary>
    public int ChunksCountForLevel(int levelNumber)
    {
        FillPregeneratedChunks();
        var startLevelNumber = currentPregeneratedChunks!.Count + 1;
        return isChunksCountOverridden
            ? chunksCountInfo.CountByLevelNumber(World.Random, startLevelNumber, levelNumber, minChunksCount, maxChunksCount)
            : chunksCountInfo.CountByLevelNumber(World.Random, startLevelNumber, levelNumber);
    }

    /// <summary>The group whose turn level <paramref name="levelNumber"/> is; null when no sequence is authored.</summary>
    public ChunkGroup? GroupForLevel(int levelNumber)
    {
        if (chunkGroupsSequence.Count == 0) return null;
        var levelsPerGroup = Math.Max(1, levelsCountForGroup);
        var cycle = levelsPerGroup * chunkGroupsSequence.Count;
        var position = ((levelNumber - 1) % cycle + cycle) % cycle;
        return chunkGroupsSequence[position / levelsPerGroup];
    }

    private string BonusPath(int bonusLevelIndex, ref bool isPregenerated)
    {
        if (bonusLevelIndex >= 0 && bonusLevelIndex < CurrentPregeneratedBonusLevels.Count)
        {
            var path = CurrentPregeneratedBonusLevels[bonusLevelIndex];
            if (!string.IsNullOrEmpty(path))
            {
                isPregenerated = true;
                return path;
            }
        }
        return bonusChunkPaths.RandomValue(World.Random) ?? "";
    }

    private List<string> RandomLevel(int levelNumber)
    {
        var count = ChunksCountForLevel(levelNumber);
        var saved = GetSavedChunks(levelNumber);
        if (saved is { Count: > 0 }) return saved;

        var result = new List<string>(Math.Max(0, count));
        var group = GroupForLevel(levelNumber);
        if (group is null)
        {
            Log.Error("Generator: no group sequence is authored, so random levels have no chunks.");
            return result;
        }
        var pool = ChunkPathsByGroups.Find(g => g.chunkGroup == group)?.paths?.ToList() ?? new List<string>();
        RemovePrePathFromPaths(pool);
        AddImportedPictures(pool);
        var removed = pool.RemoveSequence(GetExcludedPaths().Keys);
        if (pool.Count < count) pool.AddRange(removed);

        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var path = pool.RandomValue(World.Random)!;
            result.Add(path);
            pool.Remove(path);
        }
        if (result.Count < count)
            Log.Warning($"Generator: group {group} holds {result.Count} chunks, level {levelNumber} asks for {count}.");

        ClearSavedChunks();
        SaveLevels(result, levelNumber);
        return result;
    }

    private void AddStartAndEndChunks(List<string> result, ref bool withEndChunk, ref bool withStartChunk)
    {
        withEndChunk = false;
        withStartChunk = false;
        if (result.Count == 0 || (startChunks.Count == 0 && endChunks.Count == 0)) return;
        var last = TemplateByPath(result[^1]);
        if (last is null) return;

        if (endChunks.Count > 0)
        {
            var end = RandomChunkOfGroup(endChunks, last.ChunkGroup);
            if (end is not null)
            {
                result.Add(end);
                withEndChunk = true;
            }
        }
        if (startChunks.Count > 0)
        {
            var start = RandomChunkOfGroup(startChunks, last.ChunkGroup);
            if (start is not null)
            {
                result.Insert(0, start);
                withStartChunk = true;
            }
        }
    }

    private string? RandomChunkOfGroup(List<ChunkPathsByGroup> groups, ChunkGroup group)
    {
        var paths = groups.Find(g => g.chunkGroup == group)?.paths;
        if (paths.IsNullOrEmpty())
        {
            Log.Warning($"Generator: no start or end chunk is authored for group {group}.");
            return null;
        }
        return RemovePrePathFromPath(paths.RandomValue(World.Random));
    }

    /// <summary>
    /// Puts a random chunk of the first authored group wherever a template did not load, and
    /// writes the replacement into the stored and in-force pregenerated levels and into the
    /// saved pick of this level; true when anything was replaced.
    /// </summary>
    private bool ReplaceMissingTemplates(int levelNumber, List<string> paths, List<ChunkTemplate?> templates)
    {
        var missing = new List<int>();
        for (var i = 0; i < templates.Count; i++)
            if (templates[i] is null) missing.Add(i);
        if (missing.Count == 0) return false;

        var fallback = chunkPathsByGroups.Count > 0 ? chunkPathsByGroups[0].paths : null;
        if (fallback.IsNullOrEmpty())
        {
            Log.Error($"Generator: chunks {string.Join(", ", missing.Select(i => paths[i]))} did not load and the first group has none to replace them.");
            return false;
        }

        var text = Store.GetString(SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, "");
        foreach (var position in missing)
        {
            var missingPath = paths[position];
            var replacement = RemovePrePathFromPath(fallback.RandomValue(World.Random));
            Log.Warning($"Generator: chunk '{missingPath}' did not load; '{replacement}' takes its place.");
            // Paths sit in the text as JSON strings; matching the quotes keeps a path that merely starts the same untouched.
            text = text.Replace(Quoted(missingPath), Quoted(replacement), StringComparison.Ordinal);
            paths[position] = replacement;
            ReplaceInSavedPick(levelNumber, missingPath, replacement);
            if (currentPregeneratedChunks is null) continue;
            foreach (var level in currentPregeneratedChunks)
            {
                var levelPaths = level.Paths;
                for (var i = 0; i < levelPaths.Count; i++)
                    if (levelPaths[i] == missingPath) levelPaths[i] = replacement;
            }
        }
        Store.SetString(SAVED_ADDITIONAL_PREGENERATED_PATH_KEY, text);
        return true;
    }

    private static string Quoted(string path) => "\"" + path + "\"";
}
