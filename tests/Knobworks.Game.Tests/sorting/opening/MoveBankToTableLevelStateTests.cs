/*
 * Follows the bank from its move to the table, through the pour, to its departure. Tests enter the
 * state by hand through the bed and run frames; the state places the bank, then counts time and
 * raises OnAllFallen once the knobs are down or the time limit is reached. The falls counter
 * records those raises. Timings are computed from the state's own animation settings, so waits are
 * measured from the bank's arrival.
 */
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Tests.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Opening;

public sealed class MoveBankToTableLevelStateTests : IDisposable
{
    private readonly OpeningTestBed bed = new(isFollowingEvents: false);
    private readonly MoveBankToTableLevelState state;
    private int falls;

    public MoveBankToTableLevelStateTests()
    {
        state = bed.Stage.MoveBankToTable;
        // The event is static and outlives the test, so Dispose must unsubscribe, or this instance
        // would go on counting raises from later tests.
        MoveBankToTableLevelState.OnAllFallen += Fallen;
    }

    public void Dispose()
    {
        MoveBankToTableLevelState.OnAllFallen -= Fallen;
        bed.Dispose();
    }

    [Fact]
    public void Initialize_BankReachesItsTippedPoseAndTheLidFliesOff()
    {
        // Read before entering, because the state starts moving the lid away.
        var lidY = state.capTransform!.Position.Y;
        bed.Enter(state);

        bed.Run(Arrival + 0.1f);

        Assert.True(state.isBankPlaced);
        var bank = state.bankRigidbody!.Node;
        Assert.True(Vec3.Distance(state.endBankTransform!.Position, bank.Position) < 0.01f, $"bank at {bank.Position}");
        // The angle between the two poses in radians; 0.01 is a little over half a degree.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quat.Dot(bank.Rotation, state.endBankTransform.Rotation)), 0f, 1f));
        Assert.True(angle < 0.01f, $"bank {angle} rad off its pose");
        Assert.True(state.capTransform.Position.Y > lidY + state.hideCapYOffset - 0.5f);
    }

    [Fact]
    public void Tap_WhileThePourRuns_RocksTheCratesLookAndPutsItBack()
    {
        bed.Enter(state);
        bed.Run(0.3f);
        var visual = bed.Stage.Bank.bankVisualTransform!;
        var rest = visual.LocalRotation;
        var screen = new Vec2(bed.World.Platform.ScreenWidth * 0.5f, bed.World.Platform.ScreenHeight * 0.5f);

        // A tap is a press held for one frame and then released; without the frame between them
        // the press might not be seen.
        bed.World.Pointer.Simulate(screen, true);
        bed.Run(OpeningTestBed.FRAME);
        bed.World.Pointer.Simulate(screen, false);
        var turns = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            bed.Run(OpeningTestBed.FRAME);
            turns.Add(MathF.Abs(Quat.Dot(visual.LocalRotation, rest)));
        }
        bed.Run(1f);

        // A value of 1 means the rest pose, so one sample below the limit, about half a degree of
        // turn, proves the rocking. The check after it shows that the look came back.
        Assert.Contains(turns, d => d < 0.99999f);
        Assert.Equal(1f, MathF.Abs(Quat.Dot(visual.LocalRotation, rest)), 5);
        Assert.False(bed.Stage.Bank.IsWiggling);
    }

    [Fact]
    public void BankPlaced_KnobsMoveUnderTheChunksLevelParent()
    {
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.5f);
        bed.Enter(state);

        bed.Run(Arrival + 0.1f);

        Assert.All(bed.Knobs, k => Assert.Same(bed.Chunk.LevelParent, k.Node.Parent));
    }

    [Fact]
    public void UpdateState_KnobStuckHigh_RaisesOnceWhenTheTimeSinceArrivalReachesTheLimit()
    {
        // The limit counts from the bank's arrival, not from entering the state: at arrival + 0.9
        // s nothing is raised, at arrival + 1.05 s it is.
        state.maxTimeForState = 1f;
        var stuck = bed.Knobs[0];
        // Flown (kinematic, colliders off) and kept high above the table, so it never falls.
        stuck.Node.Position = new Vec3(0f, 5f, 0f);
        // Must follow the move: PutIn flies the knob to wherever it is now, for 600 s, so it hangs
        // at this height throughout the test.
        stuck.PutIn(KnobPlace.FlyToTable);
        bed.Enter(state);
        var arrival = Arrival;

        bed.Run(arrival + 0.9f);
        Assert.True(state.isBankPlaced);
        Assert.Equal(0, falls);
        Assert.InRange(state.currentStateTime, 0.8f, 0.999f);

        bed.Run(0.15f);
        Assert.Equal(1, falls);
        // The time stays over the limit for another second, yet the event is not raised again.
        bed.Run(1f);
        Assert.Equal(1, falls);
    }

    [Fact]
    public void UpdateState_NoKnobs_RaisesInTheFirstFrameAfterTheBankIsInPlace()
    {
        // Without a chunk there is nothing to wait for, so only the bank's arrival holds the event
        // back. The loop steps single frames to catch the first one after it.
        bed.Data.chunk = null;
        bed.Enter(state);

        while (!state.isBankPlaced) bed.Run(OpeningTestBed.FRAME);

        Assert.Equal(1, falls);
    }

    [Fact]
    public void UpdateState_BeforeTheBankIsInPlace_NeitherCountsTimeNorRaises()
    {
        bed.Data.chunk = null;
        // With no knobs and a limit of zero, both reasons to raise are met from the start; only
        // the missing bank prevents it.
        state.maxTimeForState = 0f;
        bed.Enter(state);

        bed.Run(state.moveBankToTableAnimationInfo.duration * 0.5f);

        Assert.Equal(0f, state.currentStateTime);
        Assert.Equal(0, falls);
    }

    [Fact]
    public void Deinitialize_SendsTheBankUp()
    {
        bed.Enter(state);
        bed.Run(Arrival + 0.1f);
        var placed = state.bankRigidbody!.Position;

        // Entering no state leaves the current one, which starts the bank's way up.
        bed.Enter(null);
        bed.Run(state.hideBankAnimationInfo.duration + 0.1f);

        Assert.Equal(placed.Y + state.addedYOffsetForHideBank, state.bankRigidbody.Position.Y, 2);
    }

    [Fact]
    public void Destroyed_MidMove_KillsItsTweensAndTheBankStops()
    {
        bed.Enter(state);
        bed.Run(0.3f);
        // Shows that the move is under way, so the checks after the destroy cannot pass merely
        // because nothing was running.
        Assert.True(bed.World.Tweens.IsTweening(state));

        bed.World.Destroy(state);
        bed.Run(OpeningTestBed.FRAME);
        // Taken one frame after the destroy, then compared a second later to show that nothing
        // still drives the bank.
        var stoppedAt = state.bankRigidbody!.Position;
        bed.Run(1f);

        Assert.False(bed.World.Tweens.IsTweening(state));
        Assert.True(Vec3.Distance(stoppedAt, state.bankRigidbody.Position) < 1e-3f);
    }

    /// <summary>When the bank is in place: its move's start delay and length.</summary>
    private float Arrival => state.moveBankToTableAnimationInfo.delay + state.moveBankToTableAnimationInfo.duration;

    private void Fallen()
    {
        falls++;
    }
}
