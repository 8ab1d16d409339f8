using Knobworks.Game.Services;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>One place of the picture: which knob goes there, its group and where it ends up.</summary>
public sealed class KnobInfo
{
    public Knob knob = null!;

    public int knobGroupIndex;

    /// <summary>The knob's final pose, in the local space of the chunk's level parent.</summary>
    public Location location;

    public KnobInfo()
    {
    }

    public KnobInfo(Knob knob, int knobGroupIndex, Location location)
    {
        this.knob = knob;
        this.knobGroupIndex = knobGroupIndex;
        this.location = location;
    }
}
