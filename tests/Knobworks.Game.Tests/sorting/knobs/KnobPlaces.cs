using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Knobs;

/// <summary>Brings a knob on the table into a given place the way play does, through its own transitions.</summary>
internal static class KnobPlaces
{
    /// <summary>Long enough that a flight started here is still under way when a test looks.</summary>
    private const float LONG_FLIGHT_SECONDS = 600f;

    public static Knob PutIn(this Knob knob, KnobPlace place)
    {
        switch (place)
        {
            case KnobPlace.OutTable:
                knob.MarkOffTable();
                break;
            case KnobPlace.FlyToTable:
                knob.MarkOffTable();
                knob.FlyToTable(knob.Node.Position, AnimationInfo.Timed(LONG_FLIGHT_SECONDS, AnimationCurve.Linear01()));
                break;
            case KnobPlace.Vacuum:
                // Into a cell right where it is, so it does not move.
                var vacuum = Holder(knob, "Vacuum");
                var rotation = knob.Node.Rotation;
                knob.FlyIntoVacuum(vacuum, knob.Node.Position, static k => k.Node.LocalScale, EulerAngles.FromQuaternion(rotation), AnimationInfo.Timed(0f, AnimationCurve.Linear01()));
                break;
            case KnobPlace.Bank:
                knob.EnterBank(Holder(knob, "Bank"));
                break;
        }
        return knob;
    }

    /// <summary>A holder at the world's origin, so a knob that joins it keeps its local pose as its world pose.</summary>
    private static SceneNode Holder(Knob knob, string name) => new(name, knob.World);
}
