namespace Knobworks.Game.Generation;

/// <summary>Authored difficulty tag of a chunk; informative only, no selection rule reads it.</summary>
public enum ChunkComplexityType
{
    None = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
