using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

// Creating, replacing, continuing and destroying the level.
public sealed partial class LevelManager
{
    private bool isReplacing;

    /// <summary>
    /// Replaces the level: with none, builds one now; with one and no <paramref name="isNeedRecreate"/>,
    /// only announces it again; otherwise tears it down, blocks input for <see cref="createAfterDestroyDelay"/>
    /// and builds the next, all within this call when <paramref name="isImmediate"/>.
    /// </summary>
    public void DestroyAndCreateLevel(bool isImmediate, bool isNeedRecreate)
    {
        var current = CurrentLevel;
        if (current is null)
        {
            levelByChunkGenerator?.ResetGenerator();
            CreateLevel();
            return;
        }
        if (!isNeedRecreate)
        {
            LevelEvents.RaiseLevelCreated(World, current.ExistedChunks);
            LevelEvents.RaiseLevelInitialized(World, current.ChunkType);
            return;
        }

        // A second request while one is pending replaces that one: one new level, not two.
        World.Tweens.Kill(this);
        current.PreDestroy(isImmediate);
        TouchManager.DisableInput(this);
        isReplacing = true;
        World.Tweens.Sequence()
            .AppendInterval(createAfterDestroyDelay)
            .AppendCallback(ReplaceLevel)
            .SetId(this);
        if (isImmediate) World.Tweens.Complete(this);
    }

    /// <summary>Builds the level whose number <see cref="getCurrentLevelNumberAction"/> gives, under this node.</summary>
    public void CreateLevel()
    {
        if (generator is null || levelByChunkGenerator is null || levelInfoByType is null)
        {
            CustomDebug.LogError($"{Name}: a level needs a generator, a chunk builder and level info; none created.");
            return;
        }
        var levelNumber = getCurrentLevelNumberAction();
        bool isWithStartChunk = false, isWithEndChunk = false, isPregenerated = false;
        var templates = levelInfoByType.GetChunks(generator, ref isWithStartChunk, ref isWithEndChunk, ref isPregenerated);
        var instances = levelByChunkGenerator.GenerateChunks<BaseChunk>(templates,
            levelInfoByType.ChunkPositionInGeneratorFunc(), isWithEndChunk, isWithStartChunk);
        if (instances.Count == 0) CustomDebug.LogWarning($"{Name}: level {levelNumber} has no chunks.");

        var isBonus = instances.Count > 0 && instances[0].IsAlive() && instances[0].ChunkType == ChunkType.Bonus;
        var template = levelInfoByType.GetLevelTemplate(World, isBonus ? levelNumber - 1 : levelNumber);
        NextLevelLayout.Of(World).Prepare(instances);
        var created = template?.Instantiate<BaseLevel>(Node);
        if (created is null)
        {
            CustomDebug.LogError($"{Name}: no level template with a level component for level {levelNumber}.");
            return;
        }
        level = created;
        created.Node.Name = $"Level {levelNumber}";

        var info = levelInfoByType.GetLevelInfo(template!);
        info.chunks = instances;
        info.isPregenerated = isPregenerated;
        info.isTest = generator.IsTestLevel;
        info.levelNumber = levelNumber;
        if (isWithEndChunk && instances.Count > 0)
        {
            info.endChunk = instances[^1];
            instances.RemoveAt(instances.Count - 1);
        }
        if (isWithStartChunk && instances.Count > 0)
        {
            info.startChunk = instances[0];
            instances.RemoveAt(0);
        }

        Bind(created);
        LevelEvents.RaiseLevelCreated(World, info.chunks);
        created.Initialize(info);
        LevelEvents.RaiseLevelInitialized(World, created.ChunkType);
    }

    /// <summary>
    /// After a revive: rebuilds the level's current chunk (or keeps it, for a level whose chunk is
    /// the player's progress) and lets the level go on with it.
    /// </summary>
    public void ContinueLevel()
    {
        if (CurrentLevel is not { } current) return;
        var index = current.CurrentChunkIndex;
        var chunk = current.IsChunkRebuiltOnContinue
            ? levelByChunkGenerator?.ResetChunk(index)
            : index >= 0 && index < current.ExistedChunks.Count ? current.ExistedChunks[index] : null;
        if (chunk is null)
        {
            CustomDebug.LogWarning($"{Name}: chunk {current.CurrentChunkIndex} could not be rebuilt; the level is not continued.");
            return;
        }
        current.ContinueLevel(chunk);
    }

    /// <summary>Destroys the level without creating another.</summary>
    public void DestroyLevel()
    {
        if (CurrentLevel is { } current)
        {
            current.PreDestroy(true);
            TearDown(current);
        }
        levelByChunkGenerator?.ResetGenerator();
    }

    private void ReplaceLevel()
    {
        try
        {
            if (CurrentLevel is { } old) TearDown(old);
            levelByChunkGenerator?.ResetGenerator();
            CreateLevel();
        }
        finally
        {
            isReplacing = false;
            TouchManager.EnableInput(this);
        }
    }

    private void TearDown(BaseLevel old)
    {
        // The node goes at the end of the frame; its events must fall silent now.
        Unbind(old);
        old.Node.Destroy();
        if (level == old) level = null;
    }

    private void Bind(BaseLevel target)
    {
        target.OnLevelEnded += Level_OnLevelEnded;
        target.OnLevelStarted += Level_OnLevelStarted;
        target.OnLevelExit += Level_OnLevelExit;
        target.OnNewChunk += Level_OnNewChunk;
    }

    private void Unbind(BaseLevel target)
    {
        target.OnLevelEnded -= Level_OnLevelEnded;
        target.OnLevelStarted -= Level_OnLevelStarted;
        target.OnLevelExit -= Level_OnLevelExit;
        target.OnNewChunk -= Level_OnNewChunk;
    }
}
