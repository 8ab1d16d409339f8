/*
 * Plays a whole opening on one bed that switches phases on their finishing events, with the small
 * default picture and with two content pictures. A tap, a swipe and a timed wait lead through the
 * three phases, and the bed's counters show that each end was raised once. Finally the knobs'
 * positions are checked against the table.
 */
using Knobworks.Game.Sorting.Opening;

namespace Knobworks.Game.Tests.Sorting.Opening;

/// <summary>The three opening phases played through like a player: a tap, a swipe, the pour.</summary>
public sealed class OpeningFlowTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("Animals/Bee.chunk")]
    [InlineData("Bonus/TreasureChest.chunk")]
    public void Opening_TapSwipeAndPour_EachEndRaisedOnceAndTheKnobsLieOnTheTable(string? chunkFile)
    {
        using var bed = new OpeningTestBed(chunkFile: chunkFile);
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(1.5f);

        bed.Finger.Tap(new Vec2(500f, 500f));
        bed.Run(1f);
        Assert.Equal(1, bed.Taps);

        var p = new Vec2(250f, 500f);
        bed.Finger.Down(p);
        // Swipes in steps of 15 pixels until the bed counts an opening. Forty steps make 600
        // pixels, so the finger stays on the screen, between x 250 and 850.
        for (var i = 0; i < 40 && bed.Openings == 0; i++)
        {
            p += new Vec2(15f, 0f);
            bed.Finger.MoveTo(p);
        }
        bed.Finger.Up(p);
        Assert.Equal(1, bed.Openings);

        var pour = bed.Stage.MoveBankToTable;
        bed.Run(pour.moveBankToTableAnimationInfo.duration + pour.maxTimeForState + 0.5f);
        Assert.Equal(1, bed.Falls);
        Assert.Equal(1, bed.Taps);
        Assert.Equal(1, bed.Openings);

        bed.Run(2f);
        // Surface is two-dimensional, so its Y is compared with the knobs' Z.
        var half = TableTemplate.Surface * 0.5f;
        var onTable = bed.Knobs.Count(k =>
            MathF.Abs(k.Node.Position.X) < half.X && MathF.Abs(k.Node.Position.Z) < half.Y &&
            k.Node.Position.Y > -0.05f && k.Node.Position.Y < pour.maxYPositionForFallenKnob);
        Assert.True(onTable == bed.Knobs.Count, $"{bed.Knobs.Count - onTable} of {bed.Knobs.Count} knobs are not on the table: " + string.Join(" ", bed.Knobs.Select(k => k.Node.Position.ToString("0.0", null))) + " bank " + bed.Stage.Bank.Node.Position);
    }
}
