/*
 * Takes one level through a loss, a revive and a win. An AutoPlayer sorts until a bank holds a
 * knob, a debug key loses the level, a tap on the revive window continues it, and a second
 * AutoPlayer finishes it. Between the tap and the finish the test checks that play resumed on the
 * same level and chunk objects instead of rebuilt ones.
 */
using Knobworks.Game.Debug;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.UI;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.Flow;

public sealed class ReviveEndToEndTests
{
    [Fact]
    public void Revive_LostWhileSorting_SameLevelGoesOnWhereItStoodWithTheGameWindowAndCanBeWon()
    {
        using var bed = new LevelPlayBed(isWithWindows: true).Start();
        bed.World.Store.SetInt(WindowManager.IS_RATE_US_SHOWED, 1);
        var level = bed.Level;
        var chunk = level.Chunk!;
        // The block disposes the player before the loss, so the tap on the revive window is the
        // test's own.
        using (var player = AutoPlayer.Attach(bed.World))
        {
            // Waiting for a filled bank gives the later comparison something to lose: with empty
            // banks it would hold for any outcome.
            Assert.True(bed.RunUntil(() => level.CurrentLevelState is VacuumSortingLevelState { IsInitialized: true } && KnobsInBanks(level) > 0, maxSeconds: 60f),
                $"sorting never got under way; last: {player.Activity}");
        }
        Assert.True(LevelDebugKeys.LoseLevelWithRevive(bed.World));
        // Counted after the loss, as the player may have sorted more since the wait ended. It
        // serves as a lower bound, so knobs that still arrive do no harm.
        var inBanks = KnobsInBanks(level);
        Assert.True(bed.RunUntil(() => bed.Windows!.FindActive(WindowType.ReviveScreen) is { IsHidden: false }, maxSeconds: 6f));
        var revive = (BaseReviveWindow)bed.Windows!.FindActive(WindowType.ReviveScreen)!;
        bed.Seconds(0.8f);

        UiTaps.Tap(revive.continueButton!);
        Assert.True(bed.RunUntil(() => !bed.Windows.IsWindowActive(WindowType.ReviveScreen) && bed.Windows.IsWindowActive(WindowType.GameScreen), maxSeconds: 30f),
            $"open: {string.Join(", ", bed.Windows.ActiveWindows.Select(w => w.WindowType))}");
        bed.Seconds(1f);

        Assert.Same(level, bed.Manager.CurrentLevel);
        Assert.Same(chunk, level.Chunk);
        Assert.Same(chunk, level.ExistedChunks[0]);
        Assert.All(level.AllKnobs, k => Assert.False(k.IsDestroyed));
        Assert.True(KnobsInBanks(level) >= inBanks, "knobs sorted before the loss left their banks");
        Assert.IsType<VacuumSortingLevelState>(level.CurrentLevelState);
        Assert.True(level.IsLevelStarted);
        Assert.False(level.IsLevelEnded);
        Assert.Equal(new[] { WindowType.GameScreen }, bed.Windows.ActiveWindows.Select(w => w.WindowType));

        using var finisher = AutoPlayer.Attach(bed.World, levelsToWin: 1);
        Assert.True(bed.RunUntil(() => finisher.IsFinished, maxSeconds: 120f), $"the revived level was not finished; last: {finisher.Activity}");
        Assert.True(finisher.IsSucceeded, finisher.StuckReason);
        // The forced loss gives false and the win gives true; a revive that reported an end of its
        // own would add a third entry.
        Assert.Equal(new[] { false, true }, bed.Ended.Select(e => e.isSuccess));
        Assert.Equal(1, ProgressManager.LastCompletedLevel);
    }

    private static int KnobsInBanks(Level level) => level.ExistedBanks.Sum(b => b.KnobsCount);
}
