using Knobworks.Game.Generation;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>The level being played, as the HUD and the windows read it: its kind, its phase and what the phases share.</summary>
public interface IPlayedLevel
{
    ChunkType ChunkType { get; }

    /// <summary>The phase being played, or null before the first (or for a level without phases).</summary>
    BaseLevelState? CurrentLevelState { get; }

    LevelData? CurrentLevelData { get; }
}

/// <summary>Who plays a world's levels (the level manager), as seen from below it.</summary>
public interface ILevelDriver
{
    /// <summary>The level being played, or null between levels.</summary>
    IPlayedLevel? PlayedLevel { get; }
}
