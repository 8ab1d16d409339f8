/*
 * Plays drag gestures on the step where the player opens a bank, then checks the lid's pose and a
 * journal of the two static events. The constructor sets round tuning numbers and subscribes; the
 * handlers add an entry for each event in the order raised. A test that expects the lid to follow
 * a drag calls EnterAndArrive first, because drags are ignored until the bank reaches its opening
 * pose, and then DragBy, which plays one whole gesture.
 */
using Knobworks.Engine;
using Knobworks.Game.Foundation;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Tests.Sorting;

/// <summary>
/// The drag surface here turns one pixel of horizontal drag into 0.001 of open factor, with
/// no opening nudge and no jitter filter, so steps read as factors.
/// </summary>
public sealed class OpenBankLevelStateTests : IDisposable
{
    private static readonly Vec2 Start = new(300f, 500f);

    private readonly OpeningTestBed bed = new(isFollowingEvents: false);
    private readonly OpenBankLevelState state;
    private readonly List<string> journal = new();
    /// <summary>
    /// NaN until EnterAndArrive stores the real yaw, so a yaw check made without it fails instead
    /// of passing by chance.
    /// </summary>
    private float startYaw = float.NaN;

    public OpenBankLevelStateTests()
    {
        state = bed.Stage.OpenBank;
        // With these numbers a factor f lifts the lid by 0.8 × f and turns it by -100 × f degrees,
        // and the bank counts as open from a drag of about 900 pixels.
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
        // The events are static, so a handler left attached would keep this instance alive and
        // still run for banks opened by later tests.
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
        // The lid is measured relative to the bank because the bank is still travelling while the
        // drag is played.
        var lid = state.capVisualTransform!.Position - state.bankTransform!.Position;

        bed.Down(Start);
        bed.MoveTo(Start + new Vec2(300f, 0f));

        Assert.Empty(journal);
        Assert.Equal(0f, state.currentOpenCapFactor);
        AssertNear(lid, state.capVisualTransform.Position - state.bankTransform.Position);
    }

    [Fact]
    public void Drag_TheOtherWayFromClosed_StaysAtZeroAndStillReportsTheStep()
    {
        EnterAndArrive();

        // Unclamped, these two steps would give -0.1; the factor has to stop at 0.
        DragBy(-40f, -60f);

        Assert.Equal(0f, state.currentOpenCapFactor);
        Assert.DoesNotContain("opened", journal);
        Assert.All(journal, j => Assert.Equal("drag 0.000", j));
        Assert.Equal(4, journal.Count); // the drag's opening step, the upward step and the two moves
        AssertNear(state.capStartPosition, state.capVisualTransform!.Position);
    }

    /// <summary>
    /// The last case stops one pixel short of the 0.9 threshold, so the lid is nearly at full
    /// height but the bank must not report opening.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f)]
    [InlineData(400f, 0.4f)]
    [InlineData(899f, 0.899f)]
    public void Drag_Sideways_LiftsAndTurnsTheLidWithTheFactor(float pixels, float factor)
    {
        EnterAndArrive();

        // Two equal steps show that the factor adds up over moves: 400 pixels arrive as 0.2 and
        // then 0.4.
        DragBy(pixels * 0.5f, pixels * 0.5f);

        Assert.Equal(factor, state.currentOpenCapFactor, 3);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.8f * factor, 0f), state.capVisualTransform!.Position);
        // Opening turns the lid towards negative yaw, -40 degrees at factor 0.4, and the
        // difference is normalised because Euler angles may come back as 320.
        Assert.Equal(-100f * factor, NormalisedYaw(state.capVisualTransform.EulerAngles.Y - startYaw), 1);
        Assert.DoesNotContain("opened", journal);
    }

    [Fact]
    public void Drag_BackAfterOpeningPartly_LowersTheLidAgain()
    {
        EnterAndArrive();
        // These are two separate gestures, so the factor must survive the release between them:
        // 0.3 - 0.2 = 0.1.
        DragBy(300f);
        DragBy(-200f);

        Assert.Equal(0.1f, state.currentOpenCapFactor, 3);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.08f, 0f), state.capVisualTransform!.Position);
        Assert.Equal(-10f, NormalisedYaw(state.capVisualTransform.EulerAngles.Y - startYaw), 1);
    }

    [Fact]
    public void Drag_OneStepPastTheThreshold_OpensThenReportsOneAndLeavesTheLidAtFullOffset()
    {
        EnterAndArrive();

        DragBy(950f);

        // The two zero entries come from the press and the upward move. The 950 pixel step gives
        // 0.95, which passes 0.9, so opening is raised first and the step is then reported as 1
        // rather than 0.95.
        Assert.Equal(new[] { "drag 0.000", "drag 0.000", "opened", "drag 1.000" }, journal);
        AssertNear(state.capStartPosition + new Vec3(0f, 0.8f, 0f), state.capVisualTransform!.Position);
    }

    [Fact]
    public void Drag_FurtherStepsAfterOpening_ReportOpenedOnlyOnce()
    {
        EnterAndArrive();

        DragBy(500f, 500f, 200f);

        Assert.Equal(1, journal.Count(j => j == "opened"));
    }

    [Fact]
    public void Deinitialize_ThenDrag_NothingReported()
    {
        EnterAndArrive();
        state.Deinitialize();

        DragBy(500f);

        Assert.Empty(journal);
    }

    [Fact]
    public void Destroyed_DuringTheMove_TheMoveStopsAndDragsAreIgnored()
    {
        bed.Enter(state);
        bed.Run(0.1f);
        var bank = state.bankTransform!;

        bed.World.Destroy(state);
        bed.Run(OpeningTestBed.FRAME);
        // The reference is taken one frame after the destroy, so only movement later than that
        // frame counts as a failure.
        var stoppedAt = bank.Position;
        bed.Run(0.5f);
        DragBy(950f);

        Assert.False(bed.World.Tweens.IsTweening(state));
        AssertNear(stoppedAt, bank.Position);
        // Without this check the test would also pass if the move had already finished before the
        // destroy.
        Assert.True(Vec3.Distance(state.openBankTransform!.Position, bank.Position) > 0.1f, "the bank went on to the opening pose");
        Assert.Empty(journal);
    }

    private void EnterAndArrive()
    {
        bed.Enter(state);
        bed.Run(state.moveBankToOpenAnimationInfo.duration + 0.1f);
        startYaw = state.capVisualTransform!.EulerAngles.Y;
    }

    /// <summary>One gesture: press, then each horizontal step one frame apart, then release.</summary>
    private void DragBy(params float[] stepsInPixels)
    {
        var p = Start;
        bed.Down(p);
        // Past the drag threshold vertically first, so only the listed steps move sideways.
        p += new Vec2(0f, 20f);
        bed.MoveTo(p);
        foreach (var dx in stepsInPixels)
        {
            // Steps are relative and add up: 500, 500, 200 visits x = 800, 1300 and 1500 from the
            // start at 300.
            p += new Vec2(dx, 0f);
            bed.MoveTo(p);
        }
        bed.Up(p);
    }

    private static float NormalisedYaw(float degrees)
    {
        // The remainder keeps the sign of its input and lies between -360 and 360, so a single
        // shift is enough: 320 becomes -40 and -350 becomes 10.
        var d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private void Opened()
    {
        // The static event reaches every subscribed test instance, so only events from this test's
        // own world are recorded.
        if (GameWorld.IsIn(bed.World)) journal.Add("opened");
    }

    private void Dragged(float factor)
    {
        if (GameWorld.IsIn(bed.World)) journal.Add($"drag {factor:0.000}");
    }
}
