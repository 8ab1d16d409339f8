namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// Whoever can fly a knob that fell off the table back into the area where knobs start: the
/// level. The border check hands it the knobs that stayed outside too long.
/// </summary>
public interface IKnobStartPlace
{
    /// <summary>Flies <paramref name="knob"/> back when it is still <see cref="KnobPlace.OutTable"/>; any other knob is left alone.</summary>
    void MoveKnobToStartPlace(Knob knob);
}
