/*
 * Plays the real level template in a LevelPlayBed and checks how the level passes from phase to
 * phase, how the only-collect variant begins and how a knob that fell off the table is brought
 * back. Start wakes the level manager and runs one frame, and from then on the bed lists each
 * phase entered, each end and each exit. Tests move the level on with simulated taps or its debug
 * shortcuts, then run frames until the effect shows. Start returns the bed itself, so the using
 * declaration in each test disposes it and detaches its static handlers.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting.Knobs;

namespace Knobworks.Game.Tests.Flow;

public sealed class LevelTests
{
    [Fact]
    public void Initialize_OrdinaryLevel_StartsClosedWithHiddenBanksAndKnobsInTheStartBank()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;

        // The level waits for the player's first tap to start (the menu is up until then).
        Assert.False(level.IsLevelStarted);
        Assert.Equal(new[] { LevelState.TapToStart }, bed.States);
        // One bank for each colour of the bed's two-colour picture, with BankIndex equal to the
        // bank's place in the list.
        Assert.Equal(2, level.ExistedBanks.Count);
        Assert.All(level.ExistedBanks, b => Assert.False(b.Node.ActiveInHierarchy));
        Assert.Equal(new[] { 0, 1 }, level.ExistedBanks.Select(b => b.BankIndex));
        Assert.False(level.vacuum!.Node.ActiveInHierarchy);
        var startBank = level.Node.GetComponentInChildren<StartBank>()!;
        Assert.All(level.AllKnobs, k => Assert.Same(startBank.bankVisualTransform, k.Node.Parent));
        // Packed and held still until the bank pours them out.
        Assert.All(level.AllKnobs, k => Assert.True(k.MainRigidBody.IsKinematic));
    }

    [Fact]
    public void ChangeLevelState_PhaseWithoutComponent_KeepsCurrentPhaseAndRaisesNothing()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var tapToStart = level.CurrentLevelState!;
        // Removes the component of the phase about to be requested. The frame after it lets the
        // destruction take effect before the change is asked for.
        bed.World.Destroy(level.allLevelStates.Find(s => s.LevelState == LevelState.OpenBank)!);
        bed.Frames(1);

        level.ChangeLevelState(LevelState.OpenBank);
        bed.Frames(1);

        Assert.Same(tapToStart, level.CurrentLevelState);
        // The running phase is still initialized, so the level must find the next phase before it
        // shuts the current one down. In the other order a missing phase would leave the level
        // with nothing running.
        Assert.True(tapToStart.IsInitialized);
        Assert.Equal(new[] { LevelState.TapToStart }, bed.States);
    }

    [Fact]
    public void PhaseEvents_EachPhaseDone_EnterTheNextInOrder()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var tapToStart = level.CurrentLevelState!;

        TapController_Click(bed);

        Assert.Equal(LevelState.OpenBank, level.CurrentLevelState!.LevelState);
        Assert.False(tapToStart.IsInitialized);
        // The lid phase ends on a drag; the debug shortcut of the sorting phase fills every bank at once.
        level.ChangeLevelState(LevelState.Sorting);
        level.CompleteSortingDebug();
        Assert.True(bed.RunUntil(() => level.CurrentLevelState is CollectArtLevelState, maxSeconds: 10f));
        // MoveBankToTable is missing because the test jumps from OpenBank straight to Sorting. The
        // list holds what was entered, not the full playing order.
        Assert.Equal(new[] { LevelState.TapToStart, LevelState.OpenBank, LevelState.Sorting, LevelState.Collect }, bed.States);
    }

    [Fact]
    public void StartTap_FirstTapOnTheClosedBank_StartsTheLevelOnceAndOpensTheBank()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var starts = 0;
        void Count()
        {
            starts++;
        }
        // Start has already run, but the level only starts on the first tap, so no start is missed
        // by subscribing here. The event is static, hence the finally block: a failed assertion
        // must not leave the counter attached.
        LevelManager.OnLevelStarted += Count;
        try
        {
            TapController_Click(bed);
            TapController_Click(bed);

            Assert.True(level.IsLevelStarted);
            Assert.Equal(1, starts);
            // The second tap falls in the opening phase, which ends on a drag, so it neither
            // starts the level again nor moves it on.
            Assert.Equal(LevelState.OpenBank, level.CurrentLevelState!.LevelState);
        }
        finally
        {
            LevelManager.OnLevelStarted -= Count;
        }
    }

    [Fact]
    public void PhaseEnd_AnnouncedByAPhaseThatIsNotCurrent_ChangesNothing()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        TapController_Click(bed);
        var opening = level.CurrentLevelState!;
        // Another start phase, not this level's current one, hears the next tap too.
        var stray = new SceneNode("Stray", bed.World).AddComponent<TapToStartBankLevelState>();
        // Initializing the stray makes it listen for taps, so the next click has it announce its
        // end. The level must tell that announcement from one made by its current phase.
        stray.Initialize(new LevelData());

        TapController_Click(bed);

        Assert.Same(opening, level.CurrentLevelState);
        Assert.True(opening.IsInitialized);
        Assert.Equal(new[] { LevelState.TapToStart, LevelState.OpenBank }, bed.States);
    }

    /// <summary>
    /// Unlike the stray phase above, the announcer here does belong to the level. Checking
    /// ownership alone would let it through; only a comparison with the current phase keeps the
    /// opening running.
    /// </summary>
    [Fact]
    public void PhaseEnd_OfThisLevelsOwnPhaseNoLongerCurrent_ChangesNothing()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var tapToStart = level.CurrentLevelState!;
        TapController_Click(bed);
        var opening = level.CurrentLevelState!;
        // The start phase, already left, is woken by hand and hears the next tap.
        tapToStart.Initialize(level.CurrentLevelData!);

        TapController_Click(bed);

        Assert.Same(opening, level.CurrentLevelState);
        Assert.True(opening.IsInitialized);
        Assert.Equal(new[] { LevelState.TapToStart, LevelState.OpenBank }, bed.States);
    }

    [Fact]
    public void Initialize_OnlyCollect_StartsInCollectWithEveryBankHoldingItsWholeGroup()
    {
        // The flag writes the remote setting to the data folder before the scene is loaded, so the
        // level already sees it when it is built.
        using var bed = new LevelPlayBed(isOnlyCollect: true).Start();
        var level = bed.Level;

        Assert.Equal(new[] { LevelState.Collect }, bed.States);
        Assert.IsType<CollectArtLevelState>(level.CurrentLevelState);
        var groups = level.Chunk!.AllKnobGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            // Groups and banks are paired by index, and the comparison covers order as well as
            // content.
            Assert.Equal(groups[i].knobs, level.ExistedBanks[i].KnobsInBank);
            Assert.All(groups[i].knobs, k => Assert.Equal(KnobPlace.Bank, k.KnobPlace));
        }
        // The start bank is switched off in this variant, so the search has to include inactive
        // nodes to find it.
        var startBank = level.Node.GetComponentInChildren<StartBank>(includeInactive: true)!;
        Assert.False(startBank.Node.ActiveInHierarchy);
        Assert.DoesNotContain(level.AllKnobs, k => k.Node.Parent == startBank.bankVisualTransform);
    }

    [Fact]
    public void AutoCollectWithDelayDebug_OnlyCollectLevel_BuildsThePictureAndWins()
    {
        using var bed = new LevelPlayBed(isOnlyCollect: true).Start();
        var level = bed.Level;
        var collect = (CollectArtLevelState)level.CurrentLevelState!;
        bed.Seconds(2f);

        level.AutoCollectWithDelayDebug(0.05f);

        Assert.True(bed.RunUntil(() => level.IsLevelEnded, maxSeconds: 5f));
        // The index equals the count, one past the last knob, which means the whole sequence was
        // played.
        Assert.Equal(collect.AllKnobsSequence.Count, collect.CurrentSequenceIndex);
        Assert.False(collect.IsInitialized);
        // Collect is the last phase: it is shut down but stays current, as nothing follows it.
        Assert.Same(collect, level.CurrentLevelState);
        Assert.True(bed.Ended.Single().isSuccess);
        // The test never calls ExitLevel, so the level asks to leave by itself after the win. Four
        // seconds leave room for the win delay.
        Assert.True(bed.RunUntil(() => bed.Exits == 1, maxSeconds: 4f));
    }

    /// <summary>
    /// The three places are ones from which a knob must not be fetched; the tests below use
    /// OutTable, the place from which it is.
    /// </summary>
    [Theory]
    [InlineData(KnobPlace.Table)]
    [InlineData(KnobPlace.Bank)]
    [InlineData(KnobPlace.Vacuum)]
    public void MoveKnobToStartPlace_KnobNotWaitingOffTheTable_IsLeftAlone(KnobPlace place)
    {
        using var bed = new LevelPlayBed().Start();
        var knob = bed.Level.AllKnobs[0];
        knob.PutIn(place);
        // Held still, so only the level could move it.
        knob.MainRigidBody.IsKinematic = true;
        var before = knob.Node.Position;
        // ToArray takes the values now. A lazy query would be evaluated only in the assertion and
        // would compare the colliders with themselves.
        var colliders = knob.Colliders.Select(c => c.Enabled).ToArray();

        bed.Level.MoveKnobToStartPlace(knob);
        bed.Seconds(1f);

        Assert.Equal(place, knob.KnobPlace);
        Assert.Equal(before, knob.Node.Position);
        Assert.Equal(colliders, knob.Colliders.Select(c => c.Enabled));
    }

    [Fact]
    public void MoveKnobToStartPlace_KnobOffTheTable_FliesIntoTheStartBoxAndFallsAgain()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var knob = level.AllKnobs[0];
        knob.Node.Position = new Vec3(15f, -3f, 0f);
        // The position alone is not enough: the level goes by the knob's recorded place, so it
        // must be marked as off the table before the call.
        knob.PutIn(KnobPlace.OutTable);

        level.MoveKnobToStartPlace(knob);

        Assert.Equal(KnobPlace.FlyToTable, knob.KnobPlace);
        // In flight the knob is moved by the level and not by physics, and with its colliders off
        // it cannot push others on the way. Both are restored on landing.
        Assert.True(knob.MainRigidBody.IsKinematic);
        Assert.True(knob.Colliders.All(c => !c.Enabled));
        // Seconds rounds up to whole frames, and the extra 0.05 s is three frames of 1/60 s,
        // enough for the landing step to run.
        bed.Seconds(level.moveKnobToStartPosition.duration + 0.05f);
        Assert.Equal(KnobPlace.Table, knob.KnobPlace);
        Assert.False(knob.MainRigidBody.IsKinematic);
        Assert.True(knob.Colliders.All(c => c.Enabled));
        // The size is used as a half extent, widened by half a unit for drift after landing.
        // Height is not compared, because the knob is already falling again.
        var box = level.generationCubeSize + new Vec3(0.5f);
        var fromCentre = knob.Node.Position - level.placeForDetails!.Position;
        Assert.True(MathF.Abs(fromCentre.X) <= box.X && MathF.Abs(fromCentre.Z) <= box.Z, $"landed {fromCentre} from the start box centre");
    }

    [Fact]
    public void MoveKnobToStartPlace_KnobReachesItsBankOnTheWay_StaysInTheBank()
    {
        using var bed = new LevelPlayBed().Start();
        var level = bed.Level;
        var knob = level.AllKnobs[0];
        knob.PutIn(KnobPlace.OutTable);
        level.MoveKnobToStartPlace(knob);
        // Stops halfway through the flight, so the bank takes the knob while its landing is still
        // due.
        bed.Seconds(level.moveKnobToStartPosition.duration * 0.5f);

        level.ExistedBanks[knob.GroupIndex].SetKnobsInBank(new[] { knob });
        // Runs to one and a half durations in all, past the moment of landing. A landing that
        // ignored the change would have set the place to Table.
        bed.Seconds(level.moveKnobToStartPosition.duration);

        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);
    }

    /// <summary>A click on the opening's full-screen tap surface, through the UI event system.</summary>
    private static void TapController_Click(LevelPlayBed bed)
    {
        // The middle of the screen, (270, 480) on the bed's 540 × 960 platform. Press and release
        // share this point, with a frame between them so that the press is seen first; the two
        // frames afterwards let the phase change take hold.
        var centre = new Vec2(bed.World.Platform.ScreenWidth * 0.5f, bed.World.Platform.ScreenHeight * 0.5f);
        bed.World.Pointer.Simulate(centre, true);
        bed.Frames(1);
        bed.World.Pointer.Simulate(centre, false);
        bed.Frames(2);
    }
}
