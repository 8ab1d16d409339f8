using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Flow;

// Finishing sorting at once (the skip button after its ad, and the developer window), and letting the picture build itself.
public sealed partial class Level
{
    /// <summary>While sorting: fills every bank with its whole group at once.</summary>
    public void CompleteSortingDebug() => CompleteSorting();

    /// <summary>While sorting: fills every bank with its whole group at once, so the phase ends as the last full bank leaves.</summary>
    public void CompleteSorting()
    {
        if (currentLevelState?.LevelState != LevelState.Sorting) return;
        foreach (var bank in existedBanks) bank.SetKnobsInBank(knobGroupBySortingBanks[bank].knobs);
    }

    /// <summary>While collecting: places the next knob every <paramref name="delay"/> seconds until the phase is over.</summary>
    public void AutoCollectWithDelayDebug(float delay)
    {
        if (currentLevelState is not CollectArtLevelState) return;
        World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                if (currentLevelState is not CollectArtLevelState collect || !collect.IsInitialized) return;
                collect.ForceCollectCurrentKnob();
                AutoCollectWithDelayDebug(delay);
            })
            .SetId(this);
    }

    /// <summary>Ends the level as lost and asks to leave, as a loss in play would; started first when the player has not tapped yet.</summary>
    public void LoseDebug()
    {
        if (isLevelEnded) return;
        StartLevel(true, true);
        EndLevel(false, 0, false, true);
        ExitLevel(true, true);
    }
}
