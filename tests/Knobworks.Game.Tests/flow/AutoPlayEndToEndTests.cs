/*
 * Plays whole levels from start to finish with an AutoPlayer attached to the world of a
 * LevelPlayBed. RunUntil keeps the world going until the player reports that it is finished or the
 * time limit passes, and the checks then compare the player's verdict with what the bed recorded
 * and what the level looks like. Two tests expect wins; the third takes a phase away and expects
 * the player to give up by itself.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Debug;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Flow;

public sealed class AutoPlayEndToEndTests
{
    [Fact]
    public void AutoPlayer_TinyLevelFromClosedBank_WinsAndEveryKnobIsHome()
    {
        using var bed = new LevelPlayBed().Start();
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: 1);
        var level = bed.Level;

        Assert.True(bed.RunUntil(() => player.IsFinished, maxSeconds: 90f), $"the player did not finish; last: {player.Activity}");

        Assert.True(player.IsSucceeded, player.StuckReason);
        // The whole list is compared, so a phase that is skipped, repeated or entered out of order
        // fails here.
        Assert.Equal(new[] { LevelState.TapToStart, LevelState.OpenBank, LevelState.MoveBankToTable, LevelState.Sorting, LevelState.Collect }, bed.States);
        Assert.Single(bed.Ended);
        Assert.True(bed.Ended[0].isSuccess);
        Assert.Equal(1, ProgressManager.LastCompletedLevel);

        // Let the last flight land and the wave rise and settle, then every knob must sit in its place.
        bed.RunUntil(() => bed.Exits > 0, maxSeconds: 4f);
        // The result of the wait above is not looked at, so a timeout shows up here as zero exits.
        // A second exit would fail as well.
        Assert.Equal(1, bed.Exits);
        var collect = level.allLevelStates.OfType<CollectArtLevelState>().Single();
        Assert.Equal(CollectArtLevelState.X_DELTA_FOR_MOVING_DESK, collect.deskTransform!.Position.X, 3);
        Assert.Equal(Vec3.Zero, level.vacuum!.Node.LocalScale);
        var chunk = level.Chunk!;
        foreach (var entry in chunk.AllKnobsSequence)
        {
            Assert.Equal(KnobPlace.Bank, entry.knob.KnobPlace);
            Assert.Same(chunk.LevelParent, entry.knob.Node.Parent);
            // The offset is in the parent's space, so it means something only after the parent
            // check above. Height is left out of the comparison below.
            var offset = entry.knob.Node.LocalPosition - entry.location.position;
            Assert.True(MathF.Abs(offset.X) < 1e-3f && MathF.Abs(offset.Z) < 1e-3f, $"{entry.knob.Name} is {offset} from its place");
        }
    }

    [Fact]
    public void AutoPlayer_LevelsAfterEachOther_CountsEveryWin()
    {
        using var bed = new LevelPlayBed(isWithWindows: true).Start();
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: 2);

        Assert.True(bed.RunUntil(() => player.IsFinished, maxSeconds: 150f), $"the player did not finish; last: {player.Activity}");

        Assert.True(player.IsSucceeded, player.StuckReason);
        Assert.Equal(2, player.WonLevels);
        Assert.Equal(2, ProgressManager.LastCompletedLevel);
    }

    [Fact]
    public void AutoPlayer_LevelThatCannotGoOn_ReportsStuckWithWhatItWasDoing()
    {
        using var bed = new LevelPlayBed().Start();
        // Without its sorting phase the level stays in the pour for ever.
        bed.World.Destroy(bed.Level.allLevelStates.Find(s => s.LevelState == LevelState.Sorting)!);
        // Five seconds without progress end the run well inside the 40 second limit, so the wait
        // ends through the player's own verdict.
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: 1, stuckSeconds: 5f);
        var finished = 0;
        player.OnFinished += _ => finished++;

        Assert.True(bed.RunUntil(() => player.IsFinished, maxSeconds: 40f));

        Assert.False(player.IsSucceeded);
        Assert.Contains("MoveBankToTable", player.StuckReason);
        Assert.Equal(1, finished);
        // Giving up must also let go of the pointer, or the world would be left with a press still
        // held.
        Assert.False(bed.World.Pointer.IsHeld);
    }
}
