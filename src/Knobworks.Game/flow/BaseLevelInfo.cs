using Knobworks.Game.Generation.Chunks;

namespace Knobworks.Game.Flow;

/// <summary>What a level is built from, handed to <see cref="BaseLevel.Initialize"/>.</summary>
public class BaseLevelInfo
{
    /// <summary>The middle chunks, in level order; the start and end chunks are kept apart.</summary>
    public List<BaseChunk> chunks = new();

    public BaseChunk? startChunk;

    public BaseChunk? endChunk;

    public bool isPregenerated;

    public bool isTest;

    /// <summary>The level's number (1 for the first level); 0 when not known.</summary>
    public int levelNumber;
}
