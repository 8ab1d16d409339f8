/*
 * Covers the sorting phase from the banks sliding in to the last one leaving: the row layout, the
 * choice of the current bank, the vacuum's press, drag and lift, and the end of the phase. Apart
 * from the percent check, a test builds a bed from the knob count of each colour group, enters the
 * phase, then acts and advances time with Run. Outcomes are read from the state and from the bed's
 * ordered text log, which is often cleared after setup so that only the action under test remains
 * in it.
 */
using Knobworks.Engine;
using Knobworks.Game.Sorting;
using Knobworks.Game.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Sorting;

public sealed class VacuumSortingLevelStateTests
{
    /// <summary>
    /// Slots, groups and the expected X offsets from the row's centre. Width 2 plus gap 1 puts
    /// neighbours 3 apart: three banks stand at -3, 0 and 3, four start at -1.5 * 3 = -4.5. In the
    /// last row only two groups exist for four slots, and the row is centred on those two rather
    /// than on the empty slots.
    /// </summary>
    public static TheoryData<int, int, float[]> SlotLayouts => new()
    {
        { 3, 3, new[] { -3f, 0f, 3f } },
        { 4, 4, new[] { -4.5f, -1.5f, 1.5f, 4.5f } },
        { 6, 6, new[] { -7.5f, -4.5f, -1.5f, 1.5f, 4.5f, 7.5f } },
        { 4, 2, new[] { -1.5f, 1.5f } },
    };

    [Theory]
    [MemberData(nameof(SlotLayouts))]
    public void Initialize_BanksOfWidthTwoWithGapOne_SlideIntoARowCentredOnTheCentrePlace(int slots, int groups, float[] expectedX)
    {
        // One group of two knobs for each bank wanted.
        using var bed = new SortingPhaseTestBed(Enumerable.Repeat(2, groups).ToArray());
        bed.Sorting.maxBanksCountOnScreen = slots;
        bed.Sorting.xDistanceBetweenBanks = 1f;
        bed.Banks[0].bankXSize = 2f;
        var center = bed.Stage.BankRowCenter.Position;

        bed.EnterAndSettle();

        var onScreen = bed.Banks.Take(expectedX.Length).ToList();
        Assert.Equal(onScreen, bed.Sorting.CurrentBanks);
        Assert.Empty(bed.Sorting.RemainingBanks);
        for (var i = 0; i < expectedX.Length; i++)
        {
            var p = onScreen[i].Node.Position;
            Assert.Equal(center.X + expectedX[i], p.X, 3);
            Assert.Equal(center.Z, p.Z, 3);
            Assert.False(onScreen[i].IsFreezing);
        }
        // The row is announced a single time, with the banks in left-to-right order.
        Assert.Equal(onScreen, Assert.Single(bed.CreatedBanks));
    }

    [Fact]
    public void Initialize_MoreGroupsThanSlots_KeepsTheRestWaitingAndHidden()
    {
        // Five groups meet three slots, so banks 0 to 2 go on screen and banks 3 and 4 wait,
        // hidden, in the same order.
        using var bed = new SortingPhaseTestBed(2, 2, 2, 2, 2);

        bed.EnterAndSettle();

        Assert.Equal(bed.Banks.Take(3), bed.Sorting.CurrentBanks);
        Assert.Equal(bed.Banks.Skip(3), bed.Sorting.RemainingBanks);
        Assert.All(bed.Sorting.RemainingBanks, b => Assert.False(b.Node.ActiveSelf));
        Assert.Same(bed.Banks[0], bed.Sorting.CurrentSortingBank);
        Assert.Equal(0, bed.Vacuum.CurrentKnobGroupIndex);
        Assert.True(bed.Vacuum.IsShowed);
    }

    [Fact]
    public void BankOfThreeKnobs_FillingUp_ReportsTruncatedPercentsAndThenLeavesInsteadOfReportingHundred()
    {
        using var bed = new SortingPhaseTestBed(2, 3);
        bed.EnterAndSettle();
        var bank = bed.Banks[1];
        bed.Events.Clear();

        // The number is the total the bank should hold, not an addition: 1, 2 and 3 of 3 give 33,
        // 66 and then a full bank. Bank 1 is not the current one, so no change of current bank
        // appears in the log.
        bed.Fill(bank, 1);
        bed.Fill(bank, 2);
        bed.Fill(bank, 3);
        // Taken before time runs on, so the slide out is measured from the bank's place in the
        // row.
        var z = bank.Node.Position.Z;
        bed.Run(1f);

        Assert.Equal(new[] { "percent 1 33", "percent 1 66", "hiding 1" }, bed.Events);
        Assert.Equal(z - VacuumSortingLevelState.Z_OFFSET_FOR_HIDE_BANK, bank.Node.Position.Z, 3);
    }

    /// <summary>
    /// Fractions are cut, not rounded: 2 of 3 is 66.67 and gives 66, so 100 is reached only by a
    /// full count. A group of zero knobs counts as full, which also avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 66)]
    [InlineData(3, 3, 100)]
    [InlineData(7, 7, 100)]
    [InlineData(1, 7, 14)]
    [InlineData(99, 100, 99)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 0, 100)]
    public void KnobsPercent_CountOfTotal_IsTruncatedTowardZero(int count, int total, int expected)
    {
        Assert.Equal(expected, VacuumSortingLevelState.KnobsPercent(count, total));
    }

    [Fact]
    public void CurrentBankFull_WithABankWaiting_HandsOverToTheNextSlotAndTheWaitingBankTakesTheFreedSlot()
    {
        using var bed = new SortingPhaseTestBed(2, 2, 2, 2);
        bed.EnterAndSettle();
        var full = bed.Banks[0];
        // Saved while the bank still stands in its slot, because filling it sends it away and the
        // newcomer must end up exactly here.
        var slotPosition = full.Node.Position;
        bed.Events.Clear();

        bed.Fill(full);

        // The handover comes before the hiding. Bank 3 already owns slot 0 in CurrentBanks at this
        // moment, although its arrival is logged only after it has slid in; "arrived 3 0" names
        // the bank, then the slot.
        Assert.Equal(new[] { "current 1", "hiding 0" }, bed.Events);
        Assert.Same(bed.Banks[1], bed.Sorting.CurrentSortingBank);
        Assert.Equal(1, bed.Vacuum.CurrentKnobGroupIndex);
        Assert.Same(bed.Banks[3], bed.Sorting.CurrentBanks[0]);
        Assert.Empty(bed.Sorting.RemainingBanks);

        bed.Run(1.5f);

        Assert.Equal(new[] { "current 1", "hiding 0", "arrived 3 0" }, bed.Events);
        var arrived = bed.Banks[3].Node.Position;
        Assert.Equal(slotPosition.X, arrived.X, 3);
        Assert.Equal(slotPosition.Z, arrived.Z, 3);
        Assert.Equal(slotPosition.Z - VacuumSortingLevelState.Z_OFFSET_FOR_HIDE_BANK, full.Node.Position.Z, 3);
    }

    [Fact]
    public void CurrentBankFull_InTheLastSlot_HandsOverToTheFirstSlotThatNeedsKnobs()
    {
        using var bed = new SortingPhaseTestBed(2, 2, 2);
        bed.EnterAndSettle();
        // Makes the last slot current and fills bank 1 beforehand, so the search for the next bank
        // has to wrap round and bank 0 is the only one still needing knobs.
        bed.Sorting.OnChooseButtonClicked(2);
        bed.Fill(bed.Banks[1]);
        bed.Events.Clear();

        bed.Fill(bed.Banks[2]);

        Assert.Equal(new[] { "current 0", "hiding 2" }, bed.Events);
        Assert.Same(bed.Banks[0], bed.Sorting.CurrentSortingBank);
    }

    [Fact]
    public void OnChooseButtonClicked_FullBanksSlot_IsIgnoredAndTheCurrentSlotIsAnnouncedAgainWithoutTouchingTheVacuum()
    {
        using var bed = new SortingPhaseTestBed(2, 2, 2);
        bed.EnterAndSettle();
        bed.Sorting.OnChooseButtonClicked(1);
        bed.Fill(bed.Banks[2]);
        // Switches the vacuum on, so the test can tell whether choosing a slot turns it off.
        bed.Press(bed.ScreenOf(bed.Vacuum.Node.Position with { Y = 0f }));
        Assert.True(bed.Vacuum.IsVacuumActive);
        bed.Events.Clear();

        // Slot 2 holds a full bank and logs nothing; slot 1 is already current and is logged
        // again. That leaves exactly one entry, with the vacuum still running.
        bed.Sorting.OnChooseButtonClicked(2);
        bed.Sorting.OnChooseButtonClicked(1);

        Assert.Equal(new[] { "current 1" }, bed.Events);
        Assert.Equal(1, bed.Vacuum.CurrentKnobGroupIndex);
        Assert.True(bed.Vacuum.IsVacuumActive);
    }

    [Fact]
    public void LastTwoBanksFilling_WhileTheFirstStillLeaves_RaiseAllKnobsCollectedOnceAfterTheLastHasLeft()
    {
        using var bed = new SortingPhaseTestBed(2, 2);
        bed.EnterAndSettle();
        var hide = bed.Sorting.hideBankAnimationInfo.duration;

        // With h as the hide time, bank 0 leaves from 0 to h and bank 1 from 0.5h to 1.5h. The
        // first check falls at 1.25h, when bank 0 is gone but bank 1 is still on its way, so the
        // phase may not end yet. The next falls at 2.25h, after both have left.
        bed.Fill(bed.Banks[0]);
        bed.Run(hide * 0.5f);
        bed.Fill(bed.Banks[1]);
        bed.Run(hide * 0.75f);
        Assert.Equal(0, bed.AllCollectedCount);
        bed.Run(hide);

        Assert.Equal(1, bed.AllCollectedCount);
        bed.Run(1f);
        Assert.Equal(1, bed.AllCollectedCount);
        Assert.Equal("all collected", bed.Events[^1]);
    }

    [Fact]
    public void FillingEveryBank_WithBanksWaiting_EndsThePhaseOnceWhenTheLastBankHasLeft()
    {
        using var bed = new SortingPhaseTestBed(1, 1, 1, 1, 1);
        bed.EnterAndSettle();

        foreach (var bank in bed.Banks)
        {
            bed.Fill(bank);
            // Long enough for a full bank to leave and a waiting one to arrive, so banks 3 and 4
            // already stand in slots 0 and 1 when their turn to be filled comes.
            bed.Run(1.2f);
        }

        Assert.Equal(1, bed.AllCollectedCount);
        Assert.Equal(new[] { "arrived 3 0", "arrived 4 1" }, bed.Events.Where(e => e.StartsWith("arrived", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The radius is set to 1 and the limit is inclusive: exactly 1 still drops the load, 1.05
    /// keeps it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(1.05f, false)]
    [InlineData(3f, false)]
    public void Lift_AtDistanceFromTheCurrentBank_DropsTheLoadOnlyWithinTheReleaseRadius(float distance, bool isDropped)
    {
        using var bed = new SortingPhaseTestBed(3);
        bed.Sorting.maxBanksCountOnScreen = 1;
        bed.Sorting.maxDistanceForStopVacuum = 1f;
        bed.EnterAndSettle();
        var knob = bed.PutUnderVacuum(0);
        knob.Drop();
        var finger = bed.ScreenOf(bed.Vacuum.Node.Position with { Y = 0f });
        bed.Press(finger);
        bed.Run(0.1f);
        Assert.Equal(KnobPlace.Vacuum, knob.KnobPlace);

        var bank = bed.Sorting.CurrentSortingBank!.Node.Position;
        // Moves the vacuum sideways only and keeps its height, so the distance varied is purely
        // horizontal.
        bed.Vacuum.Node.Position = new Vec3(bank.X + distance, bed.Vacuum.Node.Position.Y, bank.Z);
        bed.Run(0.05f);
        bed.Lift(finger);

        Assert.False(bed.Vacuum.IsVacuumActive);
        Assert.Equal(isDropped ? 0 : 1, bed.Vacuum.KnobsInVacuum.Count);
        // No time passes after the lift, so a dropped knob counts as being on the table and has
        // not yet reached the bank. Outside the radius the vacuum switches off but keeps its load.
        Assert.Equal(isDropped ? KnobPlace.Table : KnobPlace.Vacuum, knob.KnobPlace);
    }

    [Fact]
    public void Lift_OverTheCurrentBank_DropsTheLoadIntoIt()
    {
        using var bed = new SortingPhaseTestBed(3, 1);
        bed.EnterAndSettle();
        var knobs = Enumerable.Range(0, 3).Select(i => bed.PutUnderVacuum(0, i)).ToList();
        for (var i = 0; i < knobs.Count; i++)
        {
            // Spreads the three knobs to -0.3, 0 and 0.3 so that they do not start inside one
            // another.
            knobs[i].Node.Position += new Vec3(0.3f * (i - 1), 0f, 0f);
            knobs[i].Drop();
        }
        var finger = bed.ScreenOf(bed.Vacuum.Node.Position with { Y = 0f });
        bed.Press(finger);
        bed.Run(0.5f);
        Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);

        var bank = bed.Banks[0].Node.Position;
        bed.Vacuum.Node.Position = new Vec3(bank.X, bed.Vacuum.Node.Position.Y, bank.Z);
        bed.Run(0.05f);
        bed.Lift(finger);
        // Gives the knobs time to fall and be counted. They are the whole of group 0, so the bank
        // becomes full and starts to leave.
        bed.Run(2f);

        Assert.All(knobs, k => Assert.Equal(KnobPlace.Bank, k.KnobPlace));
        Assert.Contains("hiding 0", bed.Events);
    }

    [Fact]
    public void Drag_OverTheTable_TheVacuumFollowsThePointUnderTheFinger()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.Vacuum.maxDistance = 10f;
        bed.EnterAndSettle();
        var start = bed.Vacuum.Node.Position;
        var from = new Vec3(0f, 0f, 0f);
        var to = new Vec3(1.5f, 0f, 2f);

        bed.Press(bed.ScreenOf(from));
        // The finger rests a moment, as a real one does, before it travels.
        bed.Run(0.05f);
        for (var i = 1; i <= 20; i++)
        {
            // Twenty small steps of 0.075 in X and 0.1 in Z, each followed by a little time so the
            // vacuum can keep up.
            bed.MoveTo(bed.ScreenOf(Vec3.Lerp(from, to, i / 20f)));
            bed.Run(0.05f);
        }

        // Compares displacements, not positions: the vacuum keeps its initial distance from the
        // finger instead of jumping to it.
        var moved = bed.Vacuum.Node.Position - start;
        Assert.Equal(to.X - from.X, moved.X, 2);
        Assert.Equal(to.Z - from.Z, moved.Z, 2);
        Assert.Equal(0f, moved.Y, 3);
    }

    [Fact]
    public void Drag_OffEverySurface_DoesNotMoveTheVacuumAndTheNextHitCarriesOnFromTheLastPoint()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.Vacuum.maxDistance = 10f;
        bed.EnterAndSettle();
        var start = bed.Vacuum.Node.Position;

        bed.Press(bed.ScreenOf(Vec3.Zero));
        bed.Run(0.1f);
        // Up in the sky, above the far end of everything.
        bed.MoveTo(new Vec2(SortingPhaseTestBed.SCREEN * 0.5f, SortingPhaseTestBed.SCREEN * 0.999f));
        bed.Run(0.2f);
        Assert.Equal(start, bed.Vacuum.Node.Position);

        // The last point hit was the origin, so returning to X = 1 has to move the vacuum by one
        // unit; the excursion into the sky adds nothing.
        bed.MoveTo(bed.ScreenOf(new Vec3(1f, 0f, 0f)));
        bed.Run(0.2f);

        Assert.Equal(1f, (bed.Vacuum.Node.Position - start).X, 1);
    }

    [Fact]
    public void Press_BeforeTheVacuumHasGrown_ActivatesItOnlyOnTheNextPressAfterTheShow()
    {
        using var bed = new SortingPhaseTestBed(2);
        // Enters without settling, because the vacuum must still be growing when the first press
        // comes.
        bed.Enter();
        var finger = bed.ScreenOf(Vec3.Zero);

        bed.Press(finger);
        Assert.False(bed.Vacuum.IsVacuumActive);
        bed.Run(1f);
        Assert.True(bed.Vacuum.IsShowed);
        // The early press is not remembered: the finger is still down after the show has finished,
        // yet only a lift and a fresh press switch the vacuum on.
        Assert.False(bed.Vacuum.IsVacuumActive);
        bed.Lift(finger);
        bed.Press(finger);

        Assert.True(bed.Vacuum.IsVacuumActive);
    }

    [Fact]
    public void Deinitialize_AfterSorting_ClearsTheCurrentBankAndAnnouncesNone()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        bed.Events.Clear();

        bed.Sorting.Deinitialize();

        Assert.Null(bed.Sorting.CurrentSortingBank);
        // An index of -1 tells listeners that no bank is current any more.
        Assert.Equal(new[] { "current -1" }, bed.Events);
    }
}
