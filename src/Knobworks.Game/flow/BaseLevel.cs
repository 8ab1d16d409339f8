using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

/// <summary>
/// The level component: its chunks, the chunk being played, and the start, end and exit of the
/// level, each reported once through the events the level manager binds.
/// Moments used: none of its own; the level manager and the phases drive it.
/// </summary>
public class BaseLevel : Component, IPlayedLevel
{
    public delegate void LevelEndedHandler(bool isSuccess, int coinsCount, int completedChunksCount,
        int neededChunksCount, bool isPartOfLevel, bool isNeedInvokePellagoEvent);

    protected List<BaseChunk> existedChunks = new();
    protected int currentChunkIndex;
    protected BaseLevelInfo? baseLevelInfo;
    protected bool isLevelStarted;
    protected bool isLevelEnded;

    public event Action<BaseChunk>? OnNewChunk;

    public event LevelEndedHandler? OnLevelEnded;

    /// <summary>Arguments: isNeedShowEndWindow, isWithDelay.</summary>
    public event Action<bool, bool>? OnLevelExit;

    /// <summary>Argument: isNeedTrackEvent.</summary>
    public event Action<bool>? OnLevelStarted;

    public int CurrentChunkIndex => currentChunkIndex;

    public bool IsPregerated => baseLevelInfo?.isPregenerated ?? false;

    public bool IsTest => baseLevelInfo?.isTest ?? false;

    public bool IsLevelStarted => isLevelStarted;

    public bool IsLevelEnded => isLevelEnded;

    public IReadOnlyList<BaseChunk> ExistedChunks => existedChunks;

    /// <summary>
    /// Whether a revive rebuilds the chunk being played before the level goes on. A level whose
    /// chunk holds the player's progress keeps it instead.
    /// </summary>
    public virtual bool IsChunkRebuiltOnContinue => true;

    /// <summary>Decided by the first chunk: a level opened by a bonus chunk is a bonus level.</summary>
    public ChunkType ChunkType => existedChunks.Count > 0 && existedChunks[0].IsAlive() ? existedChunks[0].ChunkType : ChunkType.Game;

    /// <summary>The phase being played; a level without phases has none.</summary>
    public virtual BaseLevelState? CurrentLevelState => null;

    public virtual LevelData? CurrentLevelData => null;

    /// <summary>Takes the level's chunks and points at the first; starting is the concrete level's call.</summary>
    public virtual void Initialize(BaseLevelInfo baseLevelInfo)
    {
        this.baseLevelInfo = baseLevelInfo;
        existedChunks = baseLevelInfo.chunks;
        currentChunkIndex = 0;
    }

    /// <summary>Called by the level manager just before the level's node is destroyed.</summary>
    public virtual void PreDestroy(bool isImmediate)
    {
    }

    /// <summary>After a revive: the rebuilt chunk takes the current chunk's place and the level may start and end again.</summary>
    public virtual void ContinueLevel(BaseChunk newChunk)
    {
        if (currentChunkIndex >= 0 && currentChunkIndex < existedChunks.Count)
            existedChunks[currentChunkIndex] = newChunk;
        else
            CustomDebug.LogWarning($"{Name}: no chunk at index {currentChunkIndex} to continue with.");
        ResetLevel();
    }

    public virtual void EndLevel(bool isSuccess, int coinsCount, bool isPartOfLevel, bool isNeedInvokePellagoEvent)
    {
        if (!isLevelStarted || isLevelEnded) return;
        OnLevelEnded?.Invoke(isSuccess, coinsCount, currentChunkIndex, existedChunks.Count, isPartOfLevel, isNeedInvokePellagoEvent);
        isLevelEnded = true;
    }

    public virtual void ExitLevel(bool isNeedShowEndWindow, bool isWithDelay)
    {
        if (!isLevelStarted || !isLevelEnded) return;
        OnLevelExit?.Invoke(isNeedShowEndWindow, isWithDelay);
    }

    public virtual void StartLevel(bool isNeedInvokeEvent, bool isNeedTrackEvent)
    {
        if (isLevelStarted || isLevelEnded) return;
        if (isNeedInvokeEvent) OnLevelStarted?.Invoke(isNeedTrackEvent);
        isLevelStarted = true;
    }

    public virtual void NewChunkCreated(BaseChunk chunk)
    {
        currentChunkIndex = existedChunks.IndexOf(chunk);
        OnNewChunk?.Invoke(chunk);
    }

    public void ResetLevel()
    {
        isLevelStarted = false;
        isLevelEnded = false;
    }
}
