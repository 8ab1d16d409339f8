using Knobworks.Game.Generation;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>How a level ended, as the level manager reports it to windows and the game manager.</summary>
public struct EndedLevelInfo
{
    public bool isSuccess;

    /// <summary>Coins the level reported as earned.</summary>
    public int coinsCount;

    /// <summary>Chunks finished before the end: the level's current chunk index.</summary>
    public int completedChunksCount;

    public int neededChunksCount;

    /// <summary>A lost level went far enough to be continued.</summary>
    public bool canRevive;

    /// <summary>Only one part of a multi-chunk level ended; the level goes on.</summary>
    public bool isPartOfLevel;

    public ChunkType chunkType;

    public EndedLevelInfo(bool isSuccess, int coinsCount, int completedChunksCount, int neededChunksCount,
        bool canRevive, bool isPartOfLevel, ChunkType chunkType)
    {
        this.isSuccess = isSuccess;
        this.coinsCount = coinsCount;
        this.completedChunksCount = completedChunksCount;
        this.neededChunksCount = neededChunksCount;
        this.canRevive = canRevive;
        this.isPartOfLevel = isPartOfLevel;
        this.chunkType = chunkType;
    }
}
