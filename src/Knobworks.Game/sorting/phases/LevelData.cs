using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// What every phase of one level shares. Built once by the level at initialisation and handed to
/// each phase as it is entered.
/// </summary>
public sealed class LevelData
{
    /// <summary>One bank per knob group, in group order.</summary>
    public List<SortingBank> existedBanks = new();

    /// <summary>The art chunk being built; null for a level without one.</summary>
    public Chunk? chunk;

    /// <summary>Which knob group each bank collects.</summary>
    public Dictionary<SortingBank, KnobGroup> knobGroupBySortingBanks = new();

    /// <summary>The tool the player sorts with; null for a level without one.</summary>
    public Vacuum? vacuum;

    /// <summary>Who flies a knob that fell off the table back into the start box (the level); null for none.</summary>
    public IKnobStartPlace? startPlace;

    /// <summary>The level's number (1 for the first level); 0 when the level was built without one.</summary>
    public int levelNumber;
}
