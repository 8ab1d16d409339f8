using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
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
    private static readonly WorldEvent<Action<IReadOnlyList<BaseChunk>>> OnLevelCreatedPerWorld = new();
    private static readonly WorldEvent<Action<BaseChunk>> OnNewChunkPerWorld = new();
    private static readonly WorldEvent<Action<ChunkType>> OnLevelInitializedPerWorld = new();
    private static readonly WorldEvent<Action> OnLevelStartedPerWorld = new();
    private static readonly WorldEvent<Action<EndedLevelInfo>> OnLevelEndedPerWorld = new();
    private static readonly WorldEvent<Action<bool, EndedLevelInfo>> OnLevelExitPerWorld = new();

    /// <summary>A level was created (before it is initialised), or re-announced by a replacement without recreation.</summary>
    public static event Action<IReadOnlyList<BaseChunk>>? OnLevelCreated { add => OnLevelCreatedPerWorld.Add(value); remove => OnLevelCreatedPerWorld.Remove(value); }

    public static event Action<BaseChunk>? OnNewChunk { add => OnNewChunkPerWorld.Add(value); remove => OnNewChunkPerWorld.Remove(value); }

    /// <summary>A level was initialised, or re-announced by a replacement without recreation.</summary>
    public static event Action<ChunkType>? OnLevelInitialized { add => OnLevelInitializedPerWorld.Add(value); remove => OnLevelInitializedPerWorld.Remove(value); }

    public static event Action? OnLevelStarted { add => OnLevelStartedPerWorld.Add(value); remove => OnLevelStartedPerWorld.Remove(value); }

    /// <summary>A level ended; progress and analytics are already updated.</summary>
    public static event Action<EndedLevelInfo>? OnLevelEnded { add => OnLevelEndedPerWorld.Add(value); remove => OnLevelEndedPerWorld.Remove(value); }

    /// <summary>A level asks to leave, after its delay. Arguments: isNeedEndWindow and the outcome.</summary>
    public static event Action<bool, EndedLevelInfo>? OnLevelExit { add => OnLevelExitPerWorld.Add(value); remove => OnLevelExitPerWorld.Remove(value); }

    // Only the level driver raises them, in its own world.
    internal static void RaiseLevelCreated(World world, IReadOnlyList<BaseChunk> chunks) => OnLevelCreatedPerWorld.In(world)?.Invoke(chunks);

    internal static void RaiseNewChunk(World world, BaseChunk chunk) => OnNewChunkPerWorld.In(world)?.Invoke(chunk);

    internal static void RaiseLevelInitialized(World world, ChunkType chunkType) => OnLevelInitializedPerWorld.In(world)?.Invoke(chunkType);

    internal static void RaiseLevelStarted(World world) => OnLevelStartedPerWorld.In(world)?.Invoke();

    internal static void RaiseLevelEnded(World world, EndedLevelInfo info) => OnLevelEndedPerWorld.In(world)?.Invoke(info);

    internal static void RaiseLevelExit(World world, bool isNeedEndWindow, EndedLevelInfo info) => OnLevelExitPerWorld.In(world)?.Invoke(isNeedEndWindow, info);
}
