namespace Knobworks.Game.Sorting.Knobs;

/// <summary>Where a knob is during a level; the vacuum, the banks, the border check and the level all read it.</summary>
public enum KnobPlace
{
    /// <summary>Lying on the table with physics on; every knob starts here.</summary>
    Table = 0,

    /// <summary>Being flown back onto the table after it fell off.</summary>
    FlyToTable = 1,

    /// <summary>Found outside the table's border, waiting to be brought back.</summary>
    OutTable = 2,

    /// <summary>Kept for the stored values; a knob goes straight from the table into <see cref="Vacuum"/>.</summary>
    FlyInVacuum = 3,

    /// <summary>Held inside the vacuum.</summary>
    Vacuum = 4,

    /// <summary>Inside the bank of its own colour. Final: nothing moves a knob out of this state.</summary>
    Bank = 5,
}
