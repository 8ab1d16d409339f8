/*
 * Uses weak references to find out whether finished levels can be collected. An AutoPlayer wins
 * several levels in a row, and the wait condition, besides checking for the end, tracks each level
 * when it reaches its collect phase. After the last won level has been replaced too, a full
 * collection is forced and no tracked object may still be alive.
 */
using System.Runtime.CompilerServices;
using Knobworks.Engine.Physics;
using Knobworks.Game.Debug;
using Knobworks.Game.Flow;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Tests.Flow;

/// <summary>Nothing of a level stays alive once the next ones replaced it, however long the run.</summary>
public sealed class FinishedLevelMemoryTests
{
    private const int LEVELS_TO_WIN = 3;

    [Fact]
    public void FinishedLevels_AfterTheNextLevelsReplacedThem_LeaveNoKnobBankOrColliderAlive()
    {
        using var bed = new LevelPlayBed(isWithWindows: true).Start();
        using var player = AutoPlayer.Attach(bed.World, levelsToWin: LEVELS_TO_WIN);
        var finished = new List<WeakReference>();
        // Holds names and not levels, because a strong reference kept here would itself keep a
        // level alive.
        var trackedLevels = new HashSet<string>();

        var isDone = bed.RunUntil(() =>
        {
            // Each level is tracked once it is in play, so its banks have taken knobs in.
            if (bed.Level.CurrentLevelState?.LevelState == LevelState.Collect && trackedLevels.Add(bed.Level.Node.Name))
                finished.AddRange(Track(bed.Level));
            return player.IsFinished;
        }, maxSeconds: 240f);
        Assert.True(isDone, $"the player did not finish; last: {player.Activity}");
        Assert.True(player.IsSucceeded, player.StuckReason);
        // The last won level is replaced too, so every tracked level is finished.
        Assert.True(bed.RunUntil(() => bed.Exits >= LEVELS_TO_WIN, maxSeconds: 10f));
        bed.Seconds(1f);

        // The second collection takes the objects whose finalizers ran after the first one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Without this count, a level that was never tracked would go unnoticed, since the check
        // below looks only at what is in the list.
        Assert.Equal(LEVELS_TO_WIN, trackedLevels.Count);
        Assert.All(finished, w => Assert.False(w.IsAlive, $"{w.Target} of a finished level is still alive"));
    }

    /// <summary>
    /// Kept out of line so that the strong references in its locals end with its own stack frame.
    /// Inlined into the test, they could survive until the collection and make the check fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Track(Level level)
    {
        var chunk = level.Chunk!;
        var tracked = new List<WeakReference> { new(level), new(level.Node), new(chunk) };
        foreach (var root in new[] { level.Node, chunk.Node })
        {
            tracked.AddRange(root.GetComponentsInChildren<SortingBank>(includeInactive: true).Select(b => new WeakReference(b)));
            tracked.AddRange(root.GetComponentsInChildren<Knob>(includeInactive: true).Select(k => new WeakReference(k)));
            tracked.AddRange(root.GetComponentsInChildren<Collider>(includeInactive: true).Select(c => new WeakReference(c)));
        }
        // Proves that the search found something; with no knobs or banks in the list, the later
        // check would pass without testing them.
        Assert.Contains(tracked, w => w.Target is Knob);
        Assert.Contains(tracked, w => w.Target is SortingBank);
        return tracked;
    }
}
