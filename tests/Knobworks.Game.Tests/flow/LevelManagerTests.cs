/*
 * Drives a scripted level through the level manager's life cycle: building the first level,
 * winning, losing, reviving, exiting and being replaced. Each test wakes the manager with Start,
 * steers the level with PlayTo, Win or Lose, and then reads what the bed recorded from the static
 * LevelManager events, along with the stored progress and the analytics journal. Time moves only
 * when a test runs frames, so delays are checked by stopping just before and just after they end.
 * Events and progress are static, so a bed must be disposed before the next one is made.
 */
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation;

namespace Knobworks.Game.Tests.Flow;

public sealed class LevelManagerTests : IDisposable
{
    private LevelTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The field initializer has already built a default bed, so that one goes first: two live beds
    /// would both record the same static events. The new bed comes back asleep, and the caller
    /// still has to call Start.
    /// </summary>
    private LevelTestBed Rebuild(int chunksPerLevel = 1, int lastCompletedLevel = 0, bool isBonusNext = false)
    {
        bed.Dispose();
        bed = new LevelTestBed(chunksPerLevel, lastCompletedLevel, isBonusNext);
        return bed;
    }

    [Fact]
    public void Start_OnAFreshStore_CreatesLevelOneAndReportsItsStart()
    {
        bed.Start();

        Assert.Equal("Level 1", bed.Level.Node.Name);
        Assert.Same(bed.Manager.Node, bed.Level.Node.Parent);
        // The scripted level starts itself inside Initialize, which is why "started" comes before
        // "initialized Game". The 1 in "created 1" is the number of chunks.
        Assert.Equal(new[] { "created 1", "started", "initialized Game" }, bed.Announced);
        Assert.Equal(new[] { 1 }, bed.Analytics().Where(e => e.Name == "level_started").Select(e => e.Level));
    }

    [Fact]
    public void Win_OrdinaryLevel_AdvancesProgressBeforeTheEndIsAnnouncedAndReportsTheNewNumber()
    {
        Rebuild(lastCompletedLevel: 4).Start();

        bed.Level.Win();

        Assert.Equal(5, ProgressManager.LastCompletedLevel);
        // This value was sampled inside the OnLevelEnded handler, so 5 here proves that progress
        // moved from 4 before listeners were told, not merely by the end of the test.
        Assert.Equal(new[] { 5 }, bed.ProgressWhenEnded);
        var ended = Assert.Single(bed.Ended);
        Assert.True(ended.isSuccess);
        Assert.Equal(25, ended.coinsCount);
        Assert.Equal(ChunkType.Game, ended.chunkType);
        Assert.Contains(("level_completed", 5), bed.Analytics());
    }

    [Fact]
    public void Win_BonusLevel_LeavesProgressAndReportsAnExtraLevel()
    {
        Rebuild(lastCompletedLevel: 4, isBonusNext: true).Start();
        Assert.Equal(ChunkType.Bonus, bed.Level.ChunkType);

        bed.Level.Win();

        Assert.Equal(4, ProgressManager.LastCompletedLevel);
        Assert.Equal(ChunkType.Bonus, Assert.Single(bed.Ended).chunkType);
        var names = bed.Analytics().Select(e => e.Name).ToList();
        Assert.Contains("level_extra_completed", names);
        Assert.DoesNotContain("level_completed", names);
    }

    [Fact]
    public void Win_WhenIncrementingIsSwitchedOff_LeavesProgress()
    {
        bed.Start();
        // The function is held statically. Disposing the bed passes null to the same method, so
        // the choice does not carry over to later tests.
        LevelManager.ChangeIsNeedIncrementLevelNumberFunc(() => false);

        bed.Level.Win();

        Assert.Equal(0, ProgressManager.LastCompletedLevel);
    }

    /// <summary>
    /// With three chunks, a loss at index 1 cannot be revived and a loss at index 2, the last
    /// chunk, can. PlayTo sets only the current index, which comes back as the completed count:
    /// index 2 reads as 2 of 3.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Lose_ReachedChunk_DecidesWhetherTheLevelCanBeRevived(int chunkIndex, bool expected)
    {
        Rebuild(chunksPerLevel: 3).Start();
        bed.Level.PlayTo(chunkIndex);

        bed.Level.Lose();

        var ended = Assert.Single(bed.Ended);
        Assert.False(ended.isSuccess);
        Assert.Equal(chunkIndex, ended.completedChunksCount);
        Assert.Equal(3, ended.neededChunksCount);
        Assert.Equal(expected, ended.canRevive);
        Assert.Equal(0, ProgressManager.LastCompletedLevel);
        // The failed level is reported as 1 while stored progress stays 0: the number is that of
        // the level being played, not of the last one completed.
        Assert.Contains(("level_failed", 1), bed.Analytics());
    }

    [Fact]
    public void DestroyAndCreateLevel_ImmediateRecreate_ReplacesTheLevelWithinTheCall()
    {
        bed.Start();
        var old = bed.Level;
        // Winning moves progress from 0 to 1, which is what makes the replacement "Level 2".
        old.Win();

        bed.Manager.DestroyAndCreateLevel(true, true);

        Assert.True(old.isPreDestroyed);
        // Within the call the old node is only marked for destruction. A frame has to run before
        // it is really gone and the manager's children can be counted.
        Assert.True(old.Node.IsDestroyPending);
        Assert.NotSame(old, bed.Level);
        Assert.Equal("Level 2", bed.Level.Node.Name);
        Assert.True(bed.EventSystem.Enabled);
        bed.World.Frame.RunFrame(1f / 60f);
        Assert.True(old.Node.IsDestroyed);
        Assert.Single(bed.Manager.Node.Children, n => n.Name.StartsWith("Level", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyAndCreateLevel_WithoutRecreate_OnlyAnnouncesTheLevelAgain()
    {
        bed.Start();
        var level = bed.Level;
        // Drops what Start announced, so the list compared below holds only what the call itself
        // adds. "started" must be absent there, because the level is not started a second time.
        bed.Announced.Clear();

        bed.Manager.DestroyAndCreateLevel(false, false);
        bed.World.Frame.RunSeconds(1f);

        Assert.Same(level, bed.Level);
        Assert.False(level.Node.IsDestroyed);
        Assert.False(level.isPreDestroyed);
        Assert.Equal(new[] { "created 1", "initialized Game" }, bed.Announced);
    }

    [Fact]
    public void DestroyAndCreateLevel_Delayed_BlocksInputUntilTheNewLevelStands()
    {
        bed.Start();
        var old = bed.Level;

        bed.Manager.DestroyAndCreateLevel(false, true);
        // The checks at 0.25 s and 0.35 s bracket the swap: input is blocked and the old level
        // still stands at the first, and both have changed by the second.
        bed.World.Frame.RunSeconds(0.25f);
        Assert.False(bed.EventSystem.Enabled);
        Assert.Same(old, bed.Level);

        bed.World.Frame.RunSeconds(0.1f);
        Assert.True(bed.EventSystem.Enabled);
        Assert.NotSame(old, bed.Level);
        Assert.True(old.Node.IsDestroyed);
    }

    [Fact]
    public void DestroyAndCreateLevel_AskedTwiceWhilePending_BuildsOneNewLevel()
    {
        bed.Start();

        bed.Manager.DestroyAndCreateLevel(false, true);
        bed.World.Frame.RunSeconds(0.1f);
        // Arrives 0.1 s into the first request's delay. The half second that follows outlasts it,
        // so a second build, or an input block left behind, would show in the checks.
        bed.Manager.DestroyAndCreateLevel(false, true);
        bed.World.Frame.RunSeconds(0.5f);

        Assert.Single(bed.Manager.Node.Children, n => n.Name.StartsWith("Level", StringComparison.Ordinal));
        Assert.True(bed.EventSystem.Enabled);
    }

    [Fact]
    public void ExitLevel_DelayIsChosenWhenAskedButTheOutcomeIsTheOneCurrentWhenItEnds()
    {
        bed.Start();
        // The delays differ so the test can tell which one was picked. At 2.9 s a lose delay of 1
        // s would long be over, so the empty list shows that the win delay chosen at the request
        // still counts.
        bed.Manager.winDelay = 3f;
        bed.Manager.loseDelay = 1f;
        var level = bed.Level;
        level.Win();

        level.ExitLevel(true, true);
        // Within the win delay the level is revived and then lost: the later outcome is what leaves.
        level.ContinueLevel(level.ExistedChunks[0]);
        level.StartLevel(false, false);
        level.Lose();
        bed.World.Frame.RunSeconds(2.9f);
        Assert.Empty(bed.Exits);

        bed.World.Frame.RunSeconds(0.2f);
        // The exit was requested after a win but carries the loss, so the outcome is read when the
        // delay ends.
        var exit = Assert.Single(bed.Exits);
        Assert.True(exit.IsNeedEndWindow);
        Assert.False(exit.Info.isSuccess);
    }

    [Fact]
    public void ExitLevel_WithoutDelay_LeavesAtOnceWithTheLastOutcome()
    {
        bed.Start();
        bed.Level.Lose();

        // No frame runs after this call, so the exit must be raised inside it.
        bed.Level.ExitLevel(false, false);

        var exit = Assert.Single(bed.Exits);
        Assert.False(exit.IsNeedEndWindow);
        Assert.False(exit.Info.isSuccess);
    }

    [Fact]
    public void DestroyAndCreateLevel_ImmediateWhileAnExitIsPending_KeepsTheExitOnItsDelay()
    {
        bed.Start();
        bed.Level.Win();
        bed.Level.ExitLevel(true, true);

        bed.Manager.DestroyAndCreateLevel(true, true);
        Assert.Empty(bed.Exits);

        // This bed leaves the manager's own win delay in place, and 3.1 s is enough for it to
        // pass.
        bed.World.Frame.RunSeconds(3.1f);
        Assert.Single(bed.Exits);
    }

    [Fact]
    public void ContinueLevel_AfterALoss_RebuildsTheCurrentChunkAndLetsTheLevelEndAgain()
    {
        Rebuild(chunksPerLevel: 3).Start();
        var level = bed.Level;
        level.PlayTo(2);
        var lost = level.ExistedChunks[2];
        level.Lose();

        bed.Manager.ContinueLevel();
        level.StartLevel(true, false);
        level.Win();

        // A new object with the old name shows that the chunk was built again from the same
        // template rather than reused.
        Assert.NotSame(lost, level.ExistedChunks[2]);
        Assert.Equal(lost.Name, level.ExistedChunks[2].Name);
        Assert.Equal(2, bed.Ended.Count);
        Assert.True(bed.Ended[1].isSuccess);
    }
}
