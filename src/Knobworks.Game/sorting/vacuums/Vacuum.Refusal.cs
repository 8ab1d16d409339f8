using System.Collections;
using Knobworks.Engine.Routines;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Vacuums;

// A release that drops nothing is answered: the vacuum shakes its head, load and all, so the
// player sees the lift was heard and the knobs are still inside.
public sealed partial class Vacuum
{
    /// <summary>Seconds the head shake lasts.</summary>
    public float refuseShakeDuration = 0.35f;

    /// <summary>Widest tilt of the shake, degrees; it dies away over the shake.</summary>
    public float refuseShakeDegrees = 10f;

    /// <summary>Full side-to-side swings of the shake.</summary>
    public float refuseShakeSwings = 2.5f;

    private Routine? refuseRoutine;
    private Quat refuseRestRotation = Quat.Identity;

    /// <summary>The head shake of a refused release is playing.</summary>
    public bool IsShakingRefusal => refuseRoutine is not null;

    /// <summary>Shakes the vacuum from side to side about its own centre; a shake already playing starts again.</summary>
    public void PlayRefusal()
    {
        StopRefusal();
        refuseRestRotation = Node.LocalRotation;
        refuseRoutine = StartRoutine(DampedRock.Play(Node, refuseRestRotation, Time, refuseShakeDuration, refuseShakeDegrees, refuseShakeSwings, RefusalEnded));
    }

    private void RefusalEnded() => refuseRoutine = null;

    private void StopRefusal()
    {
        if (refuseRoutine is null) return;
        StopRoutine(refuseRoutine);
        refuseRoutine = null;
        Node.LocalRotation = refuseRestRotation;
    }
}
