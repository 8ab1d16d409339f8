using Knobworks.Game.Generation;
using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// The moments of a level's life as the whole game hears them. The level manager raises them and
/// offers them under its own names too (<c>LevelManager.OnLevelEnded</c> is <see cref="OnLevelEnded"/>);
/// they are declared here, under the level manager, so the HUD, the windows and the sounds can
/// listen without knowing who drives the level.
/// </summary>
public static class LevelEvents
{
    /// <summary>A level was created (before it is initialised), or re-announced by a replacement without recreation.</summary>
    public static event Action<IReadOnlyList<BaseChunk>>? OnLevelCreated;

    public static event Action<BaseChunk>? OnNewChunk;

    /// <summary>A level was initialised, or re-announced by a replacement without recreation.</summary>
    public static event Action<ChunkType>? OnLevelInitialized;

    public static event Action? OnLevelStarted;

    /// <summary>A level ended; progress and analytics are already updated.</summary>
    public static event Action<EndedLevelInfo>? OnLevelEnded;

    /// <summary>A level asks to leave, after its delay. Arguments: isNeedEndWindow and the outcome.</summary>
    public static event Action<bool, EndedLevelInfo>? OnLevelExit;

    // Only the level driver raises them.
    internal static void RaiseLevelCreated(IReadOnlyList<BaseChunk> chunks) => OnLevelCreated?.Invoke(chunks);

    internal static void RaiseNewChunk(BaseChunk chunk) => OnNewChunk?.Invoke(chunk);

    internal static void RaiseLevelInitialized(ChunkType chunkType) => OnLevelInitialized?.Invoke(chunkType);

    internal static void RaiseLevelStarted() => OnLevelStarted?.Invoke();

    internal static void RaiseLevelEnded(EndedLevelInfo info) => OnLevelEnded?.Invoke(info);

    internal static void RaiseLevelExit(bool isNeedEndWindow, EndedLevelInfo info) => OnLevelExit?.Invoke(isNeedEndWindow, info);
}
