using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Routines;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Banks;

// A tap on the open crate, or on the table beside it, is answered: the crate's look rocks a
// little from side to side, so the player sees the tap was heard and that the crate is busy.
public sealed partial class StartBank
{
    /// <summary>Seconds one wiggle lasts.</summary>
    public float wiggleDuration = 0.3f;

    /// <summary>Widest rock of the wiggle, degrees; it dies away over the wiggle.</summary>
    public float wiggleDegrees = 4f;

    /// <summary>Full side-to-side swings of the wiggle.</summary>
    public float wiggleSwings = 2f;

    private Routine? wiggleRoutine;
    private Quat wiggleRestRotation = Quat.Identity;

    /// <summary>A wiggle is playing.</summary>
    public bool IsWiggling => wiggleRoutine is not null;

    /// <summary>Rocks the crate's look (not its walls) from side to side; a wiggle already playing goes on.</summary>
    public void Wiggle()
    {
        if (wiggleRoutine is not null || !bankVisualTransform.IsAlive()) return;
        wiggleRestRotation = bankVisualTransform.LocalRotation;
        wiggleRoutine = StartRoutine(DampedRock.Play(bankVisualTransform, wiggleRestRotation, Time, wiggleDuration, wiggleDegrees, wiggleSwings, WiggleEnded));
    }

    private void WiggleEnded() => wiggleRoutine = null;
}
