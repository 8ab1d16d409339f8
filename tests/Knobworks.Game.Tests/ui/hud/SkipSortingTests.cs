/*
 * Follows the skip button through a whole use: it appears during sorting, is tapped, an ad is
 * watched and closed, and the level moves on to collecting with its banks full. The built-in
 * player only brings the level to sorting, so the banks are filled by the skip and not by play.
 */
using Knobworks.Game.Debug;
using Knobworks.Game.Foundation;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class SkipSortingTests
{
    [Fact]
    public void SkipButton_AdWatchedWhileSorting_FillsEveryBankAndTheLevelGoesOnToCollect()
    {
        using var bed = new LevelPlayBed(isWithWindows: true, isWithHud: true).Start();
        var sorting = bed.Level.allLevelStates.OfType<VacuumSortingLevelState>().Single();
        sorting.skipButtonDelay = 0.5f;
        var backend = (OfflinePublisherBackend)PellagoApp.Backend;
        using (var player = AutoPlayer.Attach(bed.World, levelsToWin: 1))
            Assert.True(bed.RunUntil(() => sorting.IsInitialized && backend.IsInitialized, maxSeconds: 60f), player.Activity);
        // Inactive objects are included because the button may still be hidden at this moment.
        var skip = bed.World.FindFirstObjectOfType<SkipButton>(includeInactive: true)!;
        Assert.True(bed.RunUntil(() => !skip.IsHided && skip.button!.IsInteractable(), maxSeconds: 3f), "the skip button never came");

        UiTaps.Tap(skip.button!);
        // The tap alone must not end the phase; that waits for the ad.
        Assert.Equal(LevelState.Sorting, bed.Level.CurrentLevelState!.LevelState);
        Assert.True(bed.RunUntil(() =>
        {
            // The ad is closed from inside the polled condition, as soon as its countdown has
            // finished, and the level state is then read in the same pass.
            if (backend.CurrentAd is { IsCountdownFinished: true } ad) ad.Close();
            return bed.Level.CurrentLevelState?.LevelState == LevelState.Collect;
        }, maxSeconds: 20f), "sorting did not end after the ad");

        var chunk = bed.Level.Chunk!;
        // Each bank is compared with the knob group its own BankIndex points to, so the order of
        // ExistedBanks does not matter.
        Assert.All(bed.Level.ExistedBanks, b => Assert.Equal(chunk.AllKnobGroups[b.BankIndex].knobs.Count, b.KnobsCount));
        Assert.True(skip.IsHided);
    }
}
