namespace Knobworks.Game.Generation;

/// <summary>Whether a chunk belongs to the ordinary catalogue or to the bonus one.</summary>
public enum ChunkType
{
    Game = 0,
    Bonus = 1,
}
