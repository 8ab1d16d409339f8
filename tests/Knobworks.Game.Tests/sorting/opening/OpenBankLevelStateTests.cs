/*
 * Drives the lid-opening phase with simulated finger drags and checks how far the lid lifts, how
 * it turns and what the phase reports. Most tests first call EnterAndArrive, which enters the
 * phase and waits out the bank's move, then Gesture, which plays one press, its steps and the
 * release. The phase's two static events write to a shared journal, so a test can check their
 * order as well as their number. The bed does not follow events here, so the phase stays current
 * after the bank has opened.
 */
using Knobworks.Game.Sorting.Opening;

namespace Knobworks.Game.Tests.Sorting.Opening;

/// <summary>
/// The drag surface here turns one pixel of drag on the 1000 × 1000 screen into 0.001 of open
/// factor, with no opening nudge and no jitter filter, so steps read as factors.
/// </summary>
public sealed class OpenBankLevelStateTests : IDisposable
{
    private static readonly Vec2 Start = new(300f, 500f);

    /// <summary>
    /// Without event following, OnBankOpened does not make the bed enter the pour phase. The open
    /// phase stays current, so its lid, factor and further reports can still be examined after
    /// opening.
    /// </summary>
    private readonly OpeningTestBed bed = new(isFollowingEvents: false);
    private readonly OpenBankLevelState state;
    private readonly List<string> journal = new();
    /// <summary>
    /// NaN until EnterAndArrive has run, so a yaw comparison made without arriving first fails
    /// instead of passing by chance.
    /// </summary>
    private float startYaw = float.NaN;

    public OpenBankLevelStateTests()
    {
        state = bed.Stage.OpenBank;
        // With these settings a drag of 400 pixels gives factor 0.4, which lifts the lid 0.4 × 0.8
        // = 0.32 and, sideways, turns it 0.4 × 100 = 40 degrees. From factor 0.9 on, the bank
        // opens by itself.
        state.addedFactorByDrag = 1f;
        state.factorForAutoComplete = 0.9f;
        state.maxCapOffset = 0.8f;
        state.addedEulerAngleByDrag = 100f;
        bed.Drag.defaultZOffset = 0f;
        bed.Drag.minDragForActive = 0f;
        OpenBankLevelState.OnBankOpened += Opened;
        OpenBankLevelState.OnBankDrag += Dragged;
    }

    public void Dispose()
    {
        // The events are static and outlive this instance. A handler left subscribed would keep
        // writing to this test's journal while later tests run.
        OpenBankLevelState.OnBankOpened -= Opened;
        OpenBankLevelState.OnBankDrag -= Dragged;
        bed.Dispose();
    }

    [Fact]
    public void Initialize_BankMovesToTheOpeningPose()
    {
        bed.Enter(state);
        bed.Run(state.moveBankToOpenAnimationInfo.duration + 0.1f);

        AssertNear(state.openBankTransform!.Position, state.bankTransform!.Position);
    }

    [Fact]
    public void Drag_BeforeTheBankArrived_DoesNothing()
    {
        bed.Enter(state);
        // Measured relative to the bank because the bank is still moving while the finger's
        // touches run frames. The lid's world position would change even if the drag did nothing.
        var lid = state.capVisualTransform!.Position - state.bankTransform!.Position;

        bed.Finger.Down(Start);
        bed.Finger.MoveTo(Start + new Vec2(300f, 0f));

        Assert.Empty(journal);
        Assert.Equal(0f, state.currentOpenCapFactor);
        AssertNear(lid, state.capVisualTransform.Position - state.bankTransform.Position);
    }

    /// <summary>
    /// The second run starts from a closed lid only if entering again resets the factor. Both
    /// gestures are 100 pixels long, so each should give 0.1; a factor carried over would make the
    /// second result 0.2.
    /// </summary>
    [Fact]
    public void Drag_Downwards_LiftsTheLidAsFarAsTheSameDragUpwards()
    {
        EnterAndArrive();
        Gesture(new Vec2(0f, 40f), new Vec2(0f, 60f));
        var upwards = state.currentOpenCapFactor;
        state.Deinitialize();
        journal.Clear();
        EnterAndArrive();

        Gesture(new Vec2(0f, -40f), new Vec2(0f, -60f));

        Assert.True(upwards > 0f);
        Assert.Equal(upwards, state.currentOpenCapFactor, 4);
        Assert.True(state.capVisualTransform!.Position.Y > state.capStartPosition.Y);
    }

    [Theory]
    [InlineData(100f, 1f, 0.1f)]
    [InlineData(400f, 1f, 0.4f)]
    [InlineData(899f, 1f, 0.899f)]
    [InlineData(400f, -1f, 0.4f)]
    [InlineData(899f, -1f, 0.899f)]
    public void Drag_Sideways_LiftsAndTurnsTheLidTowardsTheDragWithTheFactor(float pixels, float side, float factor)
    {
        EnterAndArrive();

        Gesture(new Vec2(side * pixels * 0.5f, 0f), new Vec2(side * pixels * 0.5f, 0f));

        Assert.Equal(factor, state.currentOpenCapFactor, 3);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.8f * factor, 0f), state.capVisualTransform!.Position);
        // A drag to the right turns the lid by a negative yaw: 400 pixels right gives -40 degrees
        // and 400 left gives +40. The start yaw is subtracted because only the change since
        // arrival counts.
        Assert.Equal(-100f * factor * side, NormalisedYaw(state.capVisualTransform.EulerAngles.Y - startYaw), 1);
        Assert.DoesNotContain("opened", journal);
    }

    [Fact]
    public void Drag_Upwards_LiftsTheLidWithoutTurningIt()
    {
        EnterAndArrive();

        Gesture(new Vec2(0f, 200f), new Vec2(0f, 200f));

        Assert.Equal(0.4f, state.currentOpenCapFactor, 3);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.8f * 0.4f, 0f), state.capVisualTransform!.Position);
        Assert.Equal(0f, NormalisedYaw(state.capVisualTransform.EulerAngles.Y - startYaw), 1);
    }

    [Fact]
    public void Drag_UpwardsOnAWideWindow_CountsInWindowWidths()
    {
        // The screen becomes 1000 × 600. The 200 pixels upwards count as 200 / 1000 = 0.2;
        // measured against the height they would give 0.333.
        bed.World.Platform.ScreenHeight = OpeningTestBed.SCREEN * 3 / 5;
        EnterAndArrive();

        Gesture(new Vec2(0f, 100f), new Vec2(0f, 100f));

        Assert.Equal(0.2f, state.currentOpenCapFactor, 3);
    }

    [Fact]
    public void Drag_BackWithinTheSameDrag_LowersTheLidAgain()
    {
        EnterAndArrive();

        // Within one drag the distance from its start counts, not the path travelled: 300 - 200 =
        // 100 pixels, so the factor is 0.1 and not 0.5.
        Gesture(new Vec2(300f, 0f), new Vec2(-200f, 0f));

        Assert.Equal(0.1f, state.currentOpenCapFactor, 3);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.08f, 0f), state.capVisualTransform!.Position);
        Assert.Equal(-10f, NormalisedYaw(state.capVisualTransform.EulerAngles.Y - startYaw), 1);
    }

    /// <summary>
    /// A new press measures from its own start and adds to the factor already reached. 0.3 + 0.2 =
    /// 0.5 holds for either sign, so reversing direction lowers the lid only inside the same drag.
    /// </summary>
    [Theory]
    [InlineData(200f)]
    [InlineData(-200f)]
    public void Drag_ANewDrag_LiftsOnFromWhereTheLastOneLeftTheLid(float secondPixels)
    {
        EnterAndArrive();

        Gesture(new Vec2(300f, 0f));
        Gesture(new Vec2(secondPixels, 0f));

        Assert.Equal(0.5f, state.currentOpenCapFactor, 3);
    }

    [Fact]
    public void Drag_OneStepPastTheThreshold_OpensThenReportsOneAndLeavesTheLidAtFullOffset()
    {
        EnterAndArrive();

        Gesture(new Vec2(950f, 0f));

        // The start of the drag reports 0 first. The step to 0.95 then passes 0.9, so "opened"
        // comes before the last report, and the factor is completed to 1: the lid ends at 0.8, not
        // at 0.95 × 0.8 = 0.76.
        Assert.Equal(new[] { "drag 0.000", "opened", "drag 1.000" }, journal);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.8f, 0f), state.capVisualTransform!.Position);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.8f)]
    public void Drag_Opening_RemembersTheWayTheLidWasPulled(float x, float y)
    {
        EnterAndArrive();

        Gesture(new Vec2(x, y) * 950f);

        Assert.Contains("opened", journal);
        // Each case is a unit vector, so the stored direction has to be normalised and must not
        // keep the drag's length of 950 pixels.
        Assert.True(Vec2.Distance(new Vec2(x, y), state.OpenDirection) < 1e-3f, $"pulled {state.OpenDirection}");
    }

    [Fact]
    public void Drag_FurtherStepsAfterOpening_ReportOpenedOnlyOnce()
    {
        EnterAndArrive();

        // The steps add up to 500, 1000 and 1200 pixels. The second one passes the threshold, and
        // the third shows that staying beyond it does not raise the event again.
        Gesture(new Vec2(500f, 0f), new Vec2(500f, 0f), new Vec2(200f, 0f));

        Assert.Equal(1, journal.Count(j => j == "opened"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 0.8f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -1f)]
    public void OpeningReach_AnyDirection_IsTheDragsFullLength(float x, float y)
    {
        // Diagonals tell the length from other measures: for (1, -1) both components are about
        // 0.283, so the larger one would give 0.283 and their sum 0.566 instead of 0.4.
        var direction = Vec2.Normalize(new Vec2(x, y));

        Assert.Equal(0.4f, OpenBankLevelState.OpeningReach(direction * 0.4f), 4);
    }

    [Fact]
    public void Deinitialize_ThenDrag_NothingReported()
    {
        EnterAndArrive();
        state.Deinitialize();

        Gesture(new Vec2(500f, 0f));

        // Even the start of a drag reports a factor of 0, so an empty journal shows that the phase
        // no longer listens at all.
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroyed_DuringTheMove_TheMoveStopsAndDragsAreIgnored()
    {
        bed.Enter(state);
        bed.Run(0.1f);
        var bank = state.bankTransform!;

        bed.World.Destroy(state);
        // The resting position is read only after a frame has passed since Destroy; from then on
        // the bank must not move.
        bed.Run(OpeningTestBed.FRAME);
        var stoppedAt = bank.Position;
        bed.Run(0.5f);
        Gesture(new Vec2(950f, 0f));

        Assert.False(bed.World.Tweens.IsTweening(state));
        AssertNear(stoppedAt, bank.Position);
        Assert.True(Vec3.Distance(state.openBankTransform!.Position, bank.Position) > 0.1f, "the bank went on to the opening pose");
        Assert.Empty(journal);
    }

    private void EnterAndArrive()
    {
        bed.Enter(state);
        bed.Run(state.moveBankToOpenAnimationInfo.duration + 0.1f);
        startYaw = state.capVisualTransform!.EulerAngles.Y;
    }

    /// <summary>One gesture: press, then each step (pixels, y up) one frame apart, then release. The first step starts the drag.</summary>
    private void Gesture(params Vec2[] stepsInPixels)
    {
        var p = Start;
        bed.Finger.Down(p);
        foreach (var step in stepsInPixels)
        {
            p += step;
            bed.Finger.MoveTo(p);
        }
        bed.Finger.Up(p);
    }

    /// <summary>
    /// Brings an angle difference into -180 to 180, so a turn across the 0/360 seam compares
    /// correctly: from 10 to 330 degrees is 320, which becomes -40. One correction is enough
    /// because the remainder lies between -360 and 360.
    /// </summary>
    private static float NormalisedYaw(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private void Opened()
    {
        journal.Add("opened");
    }

    private void Dragged(float factor)
    {
        journal.Add($"drag {factor:0.000}");
    }
}
