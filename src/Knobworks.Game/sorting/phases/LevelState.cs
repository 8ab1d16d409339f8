namespace Knobworks.Game.Sorting.Phases;

/// <summary>The phases of a level. Play runs TapToStart, OpenBank, MoveBankToTable, Sorting, Collect.</summary>
public enum LevelState
{
    None = 0,
    Sorting = 1,
    Collect = 2,
    OpenBank = 3,
    MoveBankToTable = 4,
    TapToStart = 5,
}
