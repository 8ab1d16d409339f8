namespace Knobworks.Game.Sorting.Knobs;

/// <summary>One row of the picture, left to right; the finishing wave lifts a row at a time.</summary>
public sealed class KnobRow
{
    public List<Knob> knobs = new();

    public KnobRow()
    {
    }

    public KnobRow(List<Knob> knobs)
    {
        this.knobs = knobs;
    }
}
