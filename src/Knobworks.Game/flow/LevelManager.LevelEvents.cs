/*
 * Handles what the current level raises between Bind and Unbind. An end is settled in order:
 * reward and progress first, then the outcome is stored in endedLevelInfo, then it is announced,
 * so listeners already see the new progress. The exit handler takes its outcome from that field,
 * so a level has to end before it exits.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.Flow;

// The current level's events, turned into progress, analytics and the game-wide events.
public sealed partial class LevelManager
{
    /// <summary>
    /// The game-wide start is raised even when tracking is off, as after a revive, where only the
    /// second analytics report is left out.
    /// </summary>
    private void Level_OnLevelStarted(bool isNeedTrackEvent)
    {
        LevelEvents.RaiseLevelStarted(World);
        if (!isNeedTrackEvent || CurrentLevel is not { } current) return;
        if (current.ChunkType == ChunkType.Bonus) PellagoController.TrackExtraLevelStarted();
        else PellagoController.TrackLevelStarted(ProgressManager.LastCompletedLevel + 1, canResendLevelStartedEvent);
    }

    private void Level_OnLevelEnded(bool isSuccess, int coinsCount, int completedChunksCount, int neededChunksCount,
        bool isPartOfLevel, bool isNeedInvokePellagoEvent)
    {
        var chunkType = CurrentLevel?.ChunkType ?? ChunkType.Game;
        var canRevive = false;
        // An end that is only part of a level pays nothing, moves no progress and offers no
        // revive, yet it is still stored and announced.
        if (!isPartOfLevel)
        {
            if (isSuccess)
            {
                // Owed in the frame of the win, so the same write of the store carries the moved-on level and its reward.
                CoinWallet.OweLevelReward(World, coinsCount);
                RecordWin(chunkType, isNeedInvokePellagoEvent);
            }
            else
            {
                // With the default minimum of 2, failing after one completed chunk gives no
                // revive; after two it does.
                canRevive = completedChunksCount >= minChunksForRevive;
                if (isNeedInvokePellagoEvent) TrackFail(chunkType);
            }
        }
        endedLevelInfo = new EndedLevelInfo(isSuccess, coinsCount, completedChunksCount, neededChunksCount,
            canRevive, isPartOfLevel, chunkType);
        LevelEvents.RaiseLevelEnded(World, endedLevelInfo);
    }

    private void Level_OnLevelExit(bool isNeedEndWindow, bool isWithDelay)
    {
        if (!isWithDelay)
        {
            LevelEvents.RaiseLevelExit(World, isNeedEndWindow, endedLevelInfo);
            return;
        }
        // Success is tested first, so a lost bonus level waits loseDelay. The length is fixed
        // here, unlike the outcome.
        var delay = !endedLevelInfo.isSuccess ? loseDelay
            : endedLevelInfo.chunkType == ChunkType.Bonus ? bonusLevelWinDelay
            : winDelay;
        // The outcome is read when the delay ends, so a later end within the delay is what is reported.
        World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => LevelEvents.RaiseLevelExit(World, isNeedEndWindow, endedLevelInfo))
            .SetId(exitDelayId);
    }

    private void Level_OnNewChunk(BaseChunk chunk) => LevelEvents.RaiseNewChunk(World, chunk);

    private void RecordWin(ChunkType chunkType, bool isNeedInvokePellagoEvent)
    {
        if (chunkType == ChunkType.Game)
        {
            // Moves on before tracking: with 4 completed, winning level 5 stores 5 and reports 5.
            if (isNeedIncrementLevelNumber()) ProgressManager.LastCompletedLevel += 1;
            if (isNeedInvokePellagoEvent) PellagoController.TrackLevelCompleted(ProgressManager.LastCompletedLevel);
        }
        else if (isNeedInvokePellagoEvent)
        {
            PellagoController.TrackLevelExtraCompleted();
        }
        generator?.LevelCompleted(ProgressManager.LastCompletedLevel, chunkType);
    }

    private static void TrackFail(ChunkType chunkType)
    {
        // A loss leaves progress alone, so the failed level is one past the last completed.
        if (chunkType == ChunkType.Bonus) PellagoController.TrackLevelExtraFailed();
        else PellagoController.TrackLevelFailed(ProgressManager.LastCompletedLevel + 1);
    }
}
