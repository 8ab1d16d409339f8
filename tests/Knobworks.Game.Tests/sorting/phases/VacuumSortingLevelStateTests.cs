/*
 * Drives the vacuum sorting phase through a SortingPhaseTestBed, checking how banks take slots,
 * hand over to each other and leave, and how the vacuum answers finger presses, drags and lifts. A
 * test gives the bed one knob count per colour group, enters the phase, then acts by filling
 * banks, clicking slots or moving the finger. Simulated time passes through Run, so an assertion
 * placed before a Run checks what happens at once, and one after it checks what the animations
 * lead to. The bed logs phase events as short strings, and clearing that log just before the act
 * leaves only the act's own events to compare.
 */
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Sorting.Phases;

public sealed class VacuumSortingLevelStateTests
{
    /// <summary>
    /// Each row holds slots, groups and the expected x offsets from the row's centre. Neighbours
    /// lie 3 apart (width 2 plus gap 1), so n banks start at -(n - 1) * 1.5, which is -4.5 for
    /// four. The last row has four slots but two groups: the row is centred on the banks present,
    /// not on the slots.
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
        using var bed = new SortingPhaseTestBed(Enumerable.Repeat(2, groups).ToArray());
        // The layout is worked out while the phase is entered, so these values must be set before
        // EnterAndSettle.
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
        // Creation is announced once, with the whole on-screen list in slot order, not once per
        // bank.
        Assert.Equal(onScreen, Assert.Single(bed.CreatedBanks));
    }

    [Fact]
    public void Initialize_MoreGroupsThanSlots_KeepsTheRestWaitingAndHidden()
    {
        // Five groups meet three slots: banks 0 to 2 go on screen, while 3 and 4 wait with their
        // nodes inactive.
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
        // The bank of three sits in slot 1 while slot 0 stays current, so no hand-over event mixes
        // with the percents.
        using var bed = new SortingPhaseTestBed(2, 3);
        bed.EnterAndSettle();
        var bank = bed.Banks[1];
        bed.Events.Clear();

        // The second argument is the total to reach, not an amount to add: the steps give 1/3 = 33
        // and 2/3 = 66, and the third fills the bank, which raises "hiding 1" in place of a
        // percent of 100.
        bed.Fill(bank, 1);
        bed.Fill(bank, 2);
        bed.Fill(bank, 3);
        // Read before time runs on, because the leaving bank then slides away from this z.
        var z = bank.Node.Position.Z;
        bed.Run(1f);

        Assert.Equal(new[] { "percent 1 33", "percent 1 66", "hiding 1" }, bed.Events);
        Assert.Equal(z - VacuumSortingLevelState.Z_OFFSET_FOR_HIDE_BANK, bank.Node.Position.Z, 3);
    }

    /// <summary>
    /// Truncation keeps an unfinished bank from showing 100: 2 of 3 is 66.7 and gives 66, and 99 of
    /// 100 stays 99. A total of zero counts as complete and gives 100 instead of dividing by zero.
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
        // Four groups for three slots, so bank 3 is the one waiting.
        using var bed = new SortingPhaseTestBed(2, 2, 2, 2);
        bed.EnterAndSettle();
        var full = bed.Banks[0];
        var slotPosition = full.Node.Position;
        bed.Events.Clear();

        bed.Fill(full);

        // No time has run since the fill: the next slot becomes current first, then the full bank
        // starts to hide.
        Assert.Equal(new[] { "current 1", "hiding 0" }, bed.Events);
        Assert.Same(bed.Banks[1], bed.Sorting.CurrentSortingBank);
        Assert.Equal(1, bed.Vacuum.CurrentKnobGroupIndex);
        // The waiting bank owns slot 0 as soon as the full one starts to leave, although it
        // reaches the place only later.
        Assert.Same(bed.Banks[3], bed.Sorting.CurrentBanks[0]);
        Assert.Empty(bed.Sorting.RemainingBanks);

        bed.Run(1.5f);

        // The arrival event names the bank and then its slot: bank 3 in slot 0.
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
        // With slot 2 current, filling bank 1 causes no hand-over. When bank 2 then fills, no slot
        // follows it and slot 1 is full, so the choice comes round to slot 0.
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
        // No bank is waiting to replace this one, so slot 2 has nothing left to choose.
        bed.Fill(bed.Banks[2]);
        bed.Grip();
        Assert.True(bed.Vacuum.IsVacuumActive);
        bed.Events.Clear();

        // The click on the full slot raises no event. The click on the slot that is already
        // current raises "current 1" again, yet the running vacuum must stay on.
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

        bed.Fill(bed.Banks[0]);
        // Counted in hide durations, the second bank fills at 0.5. At 1.25 the first has left and
        // the second is three quarters gone, so nothing may be raised yet; the last Run takes the
        // second past its end.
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
            // Gives the full bank time to leave and a waiting one time to arrive before the loop
            // reaches it. Bank 3 takes the slot bank 0 freed, and bank 4 that of bank 1.
            bed.Run(1.2f);
        }

        Assert.Equal(1, bed.AllCollectedCount);
        Assert.Equal(new[] { "arrived 3 0", "arrived 4 1" }, bed.Events.Where(e => e.StartsWith("arrived", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Where the finger lifts with a load held; only the first spot lets the knobs pour.
    /// </summary>
    public enum ReleaseSpot
    {
        OverTheCurrentBanksOpening,
        OverAnotherBanksOpening,
        OverTheTable,
    }

    [Theory]
    [InlineData(ReleaseSpot.OverTheCurrentBanksOpening)]
    [InlineData(ReleaseSpot.OverAnotherBanksOpening)]
    [InlineData(ReleaseSpot.OverTheTable)]
    public void Lift_WithALoad_PoursOnlyWhenTheVacuumIsDrawnOverItsBanksOpeningAndAnswersEveryOtherRelease(ReleaseSpot spot)
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        var knobs = Enumerable.Range(0, 3).Select(i => bed.PutUnderVacuum(0, i)).ToList();
        for (var i = 0; i < knobs.Count; i++)
        {
            // Spreads the three knobs to x offsets of -0.3, 0 and 0.3, so they don't lie inside
            // one another when dropped.
            knobs[i].Node.Position += new Vec3(0.3f * (i - 1), 0f, 0f);
            knobs[i].Drop();
        }
        var refused = new List<SortingBank?>();
        void Record(SortingBank? bank) { refused.Add(bank); }
        // The event is static and outlives the bed, so the finally block must unsubscribe or later
        // tests would still call this handler.
        VacuumSortingLevelState.OnReleaseRefused += Record;
        try
        {
            bed.Grip();
            bed.Run(0.5f);
            Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);

            var current = bed.Sorting.CurrentSortingBank!;
            var other = bed.Banks.Single(b => b != current);
            var seen = spot switch
            {
                ReleaseSpot.OverTheCurrentBanksOpening => current.OpeningCenter,
                ReleaseSpot.OverAnotherBanksOpening => other.OpeningCenter,
                // Over the table, nearer the current bank than the other.
                _ => new Vec3(current.OpeningCenter.X, 0f, 1f),
            };
            var finger = bed.FingerOver(seen);
            bed.Finger.MoveTo(finger);
            // Confirms that the vacuum is drawn within one pixel of the finger, so the lift is
            // judged at the intended spot.
            Assert.True(Vec2.Distance(bed.DrawnMouth(), finger) <= 1f);
            bed.Finger.Up(finger);
            var counts = SortingStats.Of(bed.World).Levels[^1];

            if (spot == ReleaseSpot.OverTheCurrentBanksOpening)
            {
                bed.Run(2f);
                Assert.All(knobs, k => Assert.Equal(KnobPlace.Bank, k.KnobPlace));
                Assert.Empty(refused);
                // ReleasesDropped counts the release that poured, not one that was lost.
                Assert.Equal((1, 0), (counts.ReleasesDropped, counts.ReleasesRefused));
                return;
            }
            Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);
            Assert.True(bed.Vacuum.IsShakingRefusal);
            Assert.Equal((0, 1), (counts.ReleasesDropped, counts.ReleasesRefused));
            // The bank nearest to where the vacuum is seen flashes, when it is of another colour.
            var eye = bed.Camera.Node.Position;
            var nearest = bed.Banks.OrderBy(b => b.SeenDistanceFromOpening(eye, bed.Vacuum.MouthPosition)).First();
            var flashed = nearest == current ? null : nearest;
            if (spot == ReleaseSpot.OverAnotherBanksOpening) Assert.Same(other, flashed);
            // A refusal is reported exactly once, with null when the nearest bank is the current
            // one and so none flashes.
            Assert.Equal(new[] { flashed }, refused);
            Assert.Equal(flashed is not null, other.IsFlashingWrong);
            if (spot == ReleaseSpot.OverTheTable) Assert.Null(flashed);
            Assert.False(current.IsFlashingWrong);
            bed.Run(1f);
            Assert.Equal(3, bed.Vacuum.KnobsInVacuum.Count);
            Assert.False(bed.Vacuum.IsShakingRefusal);
        }
        finally
        {
            VacuumSortingLevelState.OnReleaseRefused -= Record;
        }
    }

    [Fact]
    public void ChooseColourHint_WhileTheCurrentColourIsOnTheTable_WaitsThenPointsAtAnUnselectedBankThatNeedsKnobs()
    {
        using var bed = new SortingPhaseTestBed(3, 3, 3);
        bed.EnterAndSettle();
        bed.Fill(bed.Banks[0], 2);
        bed.Run(0.2f);
        // Two thirds in, one red knob still on the table: nothing to move on to yet.
        Assert.Equal(-1, bed.Sorting.ChooseColourHintSlot);

        bed.Fill(bed.Banks[0]);
        bed.Run(0.2f);

        // The full bank handed over to slot 1 by itself, so the hint shows slot 2, never the chosen one.
        Assert.Equal(1, bed.Events.Where(e => e.StartsWith("current", StringComparison.Ordinal)).Select(e => int.Parse(e[8..])).Last());
        Assert.Equal(2, bed.Sorting.ChooseColourHintSlot);

        bed.Sorting.OnChooseButtonClicked(2);
        bed.Run(0.1f);
        Assert.Equal(-1, bed.Sorting.ChooseColourHintSlot);
    }

    [Fact]
    public void ChooseColourHint_TwoColoursTheFirstFilled_ShowsNoHintAtTheButtonThatIsSelectedAlready()
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();

        // Slot 1 becomes current by itself and is the only bank still needing knobs, so a hint
        // could only point at the chosen button.
        bed.Fill(bed.Banks[0]);
        bed.Run(0.5f);

        Assert.Equal(-1, bed.Sorting.ChooseColourHintSlot);
    }

    [Fact]
    public void Lift_WithNothingHeld_IsNoRelease()
    {
        using var bed = new SortingPhaseTestBed(3, 3);
        bed.EnterAndSettle();
        // No knobs were put under the vacuum, so the grip holds nothing and the lift counts
        // neither as poured nor as refused.
        var finger = bed.Grip();
        bed.Run(0.2f);

        bed.Finger.Up(finger);

        var counts = SortingStats.Of(bed.World).Levels[^1];
        Assert.Equal((0, 0), (counts.ReleasesDropped, counts.ReleasesRefused));
        Assert.False(bed.Vacuum.IsShakingRefusal);
    }

    [Fact]
    public void Press_AnywhereOverTheTable_PutsTheMouthUnderTheFingerAtOnce()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        var finger = bed.FingerOver(new Vec3(1.5f, 0f, 1f));

        bed.Finger.Down(finger);
        // One frame is all the vacuum gets, so a mouth that glided towards the finger would fail
        // here.
        bed.Run(SortingPhaseTestBed.FRAME);

        Assert.True(Vec2.Distance(bed.DrawnMouth(), finger) <= 1f);
    }

    [Fact]
    public void Drag_ToTheTopOfTheScreen_StopsAtTheFarBorderAndComesBackUnderTheFinger()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        bed.Grip();
        bed.Run(0.1f);

        // Far beyond everything the vacuum may reach.
        bed.Finger.MoveTo(new Vec2(SortingPhaseTestBed.SCREEN * 0.5f, SortingPhaseTestBed.SCREEN * 0.999f));
        Assert.Equal(bed.Vacuum.minMaxZPosition.maxValue, bed.Vacuum.Node.Position.Z, 3);

        // After being stopped at the border, the vacuum must keep no offset from the overshoot, or
        // it would trail the finger on the way back.
        var finger = bed.FingerOver(new Vec3(1f, 0f, 0.5f));
        bed.Finger.MoveTo(finger);

        Assert.True(Vec2.Distance(bed.DrawnMouth(), finger) <= 1f);
    }

    [Fact]
    public void Press_BeforeTheVacuumHasGrown_ActivatesItOnlyOnTheNextPressAfterTheShow()
    {
        using var bed = new SortingPhaseTestBed(2);
        // Enter without settling leaves the vacuum still growing. A press made now is ignored even
        // if held until the show ends; it takes a lift and a new press to activate.
        bed.Enter();
        var finger = bed.ScreenOf(Vec3.Zero);

        bed.Finger.Down(finger);
        Assert.False(bed.Vacuum.IsVacuumActive);
        bed.Run(1f);
        Assert.True(bed.Vacuum.IsShowed);
        Assert.False(bed.Vacuum.IsVacuumActive);
        bed.Finger.Up(finger);
        bed.Finger.Down(finger);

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
        // A slot of -1 announces that no bank is current.
        Assert.Equal(new[] { "current -1" }, bed.Events);
    }
}
