/*
 * Feeds SlowestFrames known times and compares its summary with a list sorted, filtered and cut
 * independently by LINQ.
 */
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

public sealed class SlowestFramesTests
{
    private static PhaseFrameStats.FrameSample Frame(double ms) => new(ms, 1, 2, 0.5, 3, 4, 10, 100);

    [Fact]
    public void Summarise_ManySlowFrames_KeepsTheSlowestFirstAndNoneAtOrUnderTheDroppedLimit()
    {
        var slowest = new SlowestFrames();
        // Shuffled times from 20 to 79 ms, so the kept ones are not simply the last ones added.
        var times = Enumerable.Range(0, 60).Select(i => 20.0 + (i * 37 % 60)).ToList();
        // 37 and 60 share no factor, so the 60 times are all different, and the index passed here
        // leads each kept frame back to its own time.
        for (var i = 0; i < times.Count; i++) slowest.Add(i, "Sorting", Frame(times[i]));

        var kept = slowest.Summarise();

        var expected = times.Where(t => t > SlowFrames.DROPPED_MS).OrderByDescending(t => t).Take(SlowestFrames.KEPT);
        Assert.Equal(expected, kept.Select(f => f.FrameMs));
        Assert.All(kept, f => Assert.Equal(times[f.Index], f.FrameMs));
    }

    [Fact]
    public void Summarise_OnlyQuickFrames_IsEmpty()
    {
        var slowest = new SlowestFrames();
        // A frame exactly at the limit is not kept; it must be over it.
        slowest.Add(1, "Menu", Frame(SlowFrames.DROPPED_MS));
        slowest.Add(2, "Menu", Frame(16.7));

        Assert.Empty(slowest.Summarise());
    }
}
