using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Generation.Selection;

// The bonus cadence and what a won level changes.
public sealed partial class Generator
{
    /// <summary>Whether the next level is a bonus level; kept in the store.</summary>
    [JsonIgnore]
    public bool IsNeedBonusLevel
    {
        get => Store.GetInt(IS_NEED_BONUSE_LEVEL_KEY) == 1;
        set => Store.SetInt(IS_NEED_BONUSE_LEVEL_KEY, value ? 1 : 0);
    }

    /// <summary>
    /// Ordinary levels between bonus levels: the remote value in release builds, the authored
    /// one otherwise. A remote value below 1 (absent, or nonsense) falls back to the authored
    /// one; below 1 there too, no bonus level is ever due.
    /// </summary>
    [JsonIgnore]
    public int LevelsCountForBonus
    {
        get
        {
            if (!CustomDebug.IsReleaseBuild) return levelsCountForBonus;
            var remote = PellagoController.LevelsBetweenBonusLevel;
            return remote >= 1 ? remote : levelsCountForBonus;
        }
    }

    /// <summary>
    /// After a won level (the level number already advanced): a bonus level is due after every
    /// <see cref="LevelsCountForBonus"/>-th ordinary level, never right after a bonus level;
    /// then exclusions that no longer apply are dropped.
    /// </summary>
    public void LevelCompleted(int levelNumber, ChunkType chunkType)
    {
        IsNeedBonusLevel = false;
        var cadence = LevelsCountForBonus;
        if (chunkType == ChunkType.Game && isBonusLevelAvailable && cadence >= 1)
            IsNeedBonusLevel = levelNumber % cadence == 0;
        CheckExcludedPaths(levelNumber);
    }
}
