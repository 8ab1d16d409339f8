/*
 * Drives the vacuum and the choice of bank through reported key and gamepad input instead of the
 * finger. SteerTo holds a direction until the drawn mouth reaches a screen point, and Press sends
 * one report; both then run a frame, because the phase acts on input only in its update. A
 * reported move stays in force until another replaces it, so steering has to end with a zero move.
 * The tests cover releasing a load, the clamp at the table's edge and stepping through the banks.
 */
using Knobworks.Engine.Input;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Sorting.Phases;

/// <summary>The vacuum steered by the keys: the same placement, release rules and colour choice as the finger's.</summary>
public sealed class VacuumKeysTests
{
    public enum ReleaseSpot
    {
        OverTheCurrentBanksOpening,
        OverAnotherBanksOpening,
        OverTheTable,
    }

    /// <summary>Holds the arrows that lead the drawn vacuum to <paramref name="goal"/> until it is there (within a frame's travel).</summary>
    private static void SteerTo(SortingPhaseTestBed bed, Vec2 goal)
    {
        // Pixels covered in one frame. It doubles as the dead band below: an axis closer than this
        // is left alone, since another frame would overshoot and the vacuum would swing about the
        // goal.
        var step = bed.World.Platform.ScreenHeight * bed.Sorting.keyMoveScreensPerSecond * SortingPhaseTestBed.FRAME;
        // The cap, about 33 seconds of frames, ends the loop quietly if the goal is out of reach,
        // so callers must check where the vacuum got to.
        for (var frame = 0; frame < 2000; frame++)
        {
            var error = goal - bed.DrawnMouth();
            var move = new Vec2(MathF.Abs(error.X) > step ? MathF.Sign(error.X) : 0f, MathF.Abs(error.Y) > step ? MathF.Sign(error.Y) : 0f);
            if (move == Vec2.Zero) break;
            bed.World.Pointer.Play.ReportMove(move, PlayDevice.Keyboard);
            bed.Run(SortingPhaseTestBed.FRAME);
        }
        bed.World.Pointer.Play.ReportMove(Vec2.Zero, PlayDevice.Keyboard);
        bed.Run(SortingPhaseTestBed.FRAME);
    }

    private static void Press(SortingPhaseTestBed bed, Action<PlayInput> press)
    {
        press(bed.World.Pointer.Play);
        bed.Run(SortingPhaseTestBed.FRAME);
    }

    [Theory]
    [InlineData(ReleaseSpot.OverTheCurrentBanksOpening)]
    [InlineData(ReleaseSpot.OverAnotherBanksOpening)]
    [InlineData(ReleaseSpot.OverTheTable)]
    public void Space_WithALoad_PoursOverItsBankAndIsRefusedElsewhereAsALiftIs(ReleaseSpot spot)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        var knobs = Enumerable.Range(0, 3).Select(i => bed.PutUnderVacuum(0, i)).ToList();
        foreach (var knob in knobs) knob.Drop();
        var refused = 0;
        void Record(SortingBank? bank) { refused++; }
        // The event is static, so the finally block must take the handler off again or it would go
        // on counting in later tests.
        VacuumSortingLevelState.OnReleaseRefused += Record;
        try
        {
            // A tiny push switches the vacuum on where it stands, and it sucks up what is under it.
            SteerTo(bed, bed.DrawnMouth() + new Vec2(20f, 0f));
            // Steering outlasts the arrows: SteerTo has already reported a zero move. The 20 pixel
            // push only happens if a frame's step is shorter, which on this 1000 pixel screen
            // means a speed below 1.2 screens per second.
            Assert.True(bed.Sorting.IsKeySteering);
            bed.Run(0.5f);
            Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);

            var current = bed.Sorting.CurrentSortingBank!;
            var other = bed.Banks.Single(b => b != current);
            var seen = spot switch
            {
                ReleaseSpot.OverTheCurrentBanksOpening => current.OpeningCenter,
                ReleaseSpot.OverAnotherBanksOpening => other.OpeningCenter,
                _ => new Vec3(current.OpeningCenter.X, 0f, 1f),
            };
            SteerTo(bed, bed.FingerOver(seen));
            // The forecast is read before the key is pressed, so it is held against what the
            // release then does.
            Assert.Equal(spot == ReleaseSpot.OverTheCurrentBanksOpening, bed.Sorting.WouldReleaseIntoBank);
            Press(bed, play => play.ReportRelease(PlayDevice.Keyboard));
            Assert.False(bed.Sorting.IsKeySteering);
            var counts = SortingStats.Of(bed.World).Levels[^1];

            if (spot == ReleaseSpot.OverTheCurrentBanksOpening)
            {
                bed.Run(2f);
                Assert.All(knobs, k => Assert.Equal(KnobPlace.Bank, k.KnobPlace));
                // Releases are counted, not knobs: three knobs poured together make one drop.
                Assert.Equal((1, 0, 0), (counts.ReleasesDropped, counts.ReleasesRefused, refused));
                return;
            }
            Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);
            Assert.True(bed.Vacuum.IsShakingRefusal);
            Assert.Equal((0, 1, 1), (counts.ReleasesDropped, counts.ReleasesRefused, refused));
        }
        finally
        {
            VacuumSortingLevelState.OnReleaseRefused -= Record;
        }
    }

    [Fact]
    public void HeldArrow_PastTheTablesEdge_StaysClampedAndComesBackAtOnce()
    {
        using var bed = new SortingPhaseTestBed(3);
        bed.EnterAndSettle();
        var play = bed.World.Pointer.Play;

        var x0 = bed.Vacuum.Node.Position.X;
        play.ReportMove(new Vec2(1f, 0f), PlayDevice.Keyboard);
        bed.Run(0.1f);
        var x1 = bed.Vacuum.Node.Position.X;
        bed.Run(0.1f);
        // The second stretch may differ from the first by less than a quarter: after 0.4 units,
        // anything between 0.3 and 0.5 passes.
        var x2 = bed.Vacuum.Node.Position.X;
        // A steady speed: the second tenth of a second covers what the first did (the edge not yet reached).
        Assert.True(x1 > x0 && MathF.Abs(x2 - x1 - (x1 - x0)) < 0.25f * (x1 - x0), $"from {x0}: after 0.1 s at {x1}, after 0.2 s at {x2}");

        bed.Run(8f);
        Assert.Equal(bed.Vacuum.minMaxXPosition.maxValue, bed.Vacuum.Node.Position.X, 3);

        // Had the aim kept running during the 8 seconds at the edge, 0.2 seconds back could not
        // undo it and the vacuum would still stand at the bound.
        play.ReportMove(new Vec2(-1f, 0f), PlayDevice.Keyboard);
        bed.Run(0.2f);
        Assert.True(bed.Vacuum.Node.Position.X < bed.Vacuum.minMaxXPosition.maxValue - 0.01f, "the aim wound up past the edge");
    }

    [Fact]
    public void ColourKeys_ChooseLikeTheirButtons_AndStepsGoRoundTheEnds()
    {
        using var bed = new SortingPhaseTestBed(3, 3, 3);
        bed.EnterAndSettle();
        // Slots count from 0 while colour keys count from 1, so key 3 must give slot 2. One step
        // on from there wraps to 0, and one step back returns to 2.
        int Slot() => bed.Sorting.CurrentBanks.ToList().IndexOf(bed.Sorting.CurrentSortingBank!);
        Assert.Equal(0, Slot());

        Press(bed, play => play.ReportColour(3, PlayDevice.Keyboard));
        Assert.Equal(2, Slot());
        Press(bed, play => play.ReportColourStep(1, PlayDevice.Gamepad));
        Assert.Equal(0, Slot());
        Press(bed, play => play.ReportColourStep(-1, PlayDevice.Gamepad));
        Assert.Equal(2, Slot());

        // A full bank is skipped, as its button cannot be chosen.
        bed.Fill(bed.Sorting.CurrentBanks[0]);
        // From slot 2 a plain step would wrap to slot 0; that bank is full now, so the choice
        // moves on to slot 1.
        Press(bed, play => play.ReportColourStep(1, PlayDevice.Gamepad));
        Assert.Equal(1, Slot());
        // A number with no button does nothing.
        Press(bed, play => play.ReportColour(7, PlayDevice.Keyboard));
        Assert.Equal(1, Slot());
    }
}
