/*
 * Checks the nearest-rank percentile and the bounded sample series behind a frame summary. Samples
 * go in through Add; Kept holds a limited list while Count goes on counting frames, and Summarise
 * reduces the series to median, 99th percentile and maximum.
 */
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.0, 1)]
    public void Percentile_OneToHundred_IsTheNearestRank(double fraction, double expected)
    {
        // Descending input catches a percentile that picks by index without sorting: for 0.5 it
        // would return 51 instead of 50.
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(expected, FrameStats.Percentile(samples, fraction));
    }

    [Fact]
    public void Percentile_NoSamples_IsZero() => Assert.Equal(0, FrameStats.Percentile(Array.Empty<double>(), 0.99));

    [Fact]
    public void Series_FarMoreFramesThanItKeeps_StaysBoundedAndStillGivesMedianP99AndMax()
    {
        var series = new SampleSeries();
        // Slow frames are 2% of the run, so the 99th percentile falls among the 40 ms ones. Frame
        // 500,000 is the single 500 ms frame.
        const int FRAMES = 1_000_000;
        // A steady 10 ms with one slow frame in fifty and a single worst frame.
        for (var i = 0; i < FRAMES; i++) series.Add(i == FRAMES / 2 ? 500.0 : i % 50 == 0 ? 40.0 : 10.0);

        var summary = FrameStats.Summarise(series);

        Assert.True(series.Kept.Count <= SampleSeries.CAPACITY, $"{series.Kept.Count} samples kept");
        Assert.Equal(FRAMES, series.Count);
        Assert.Equal(10.0, summary.Median);
        Assert.Equal(40.0, summary.P99);
        Assert.Equal(500.0, summary.Max);
    }

    [Fact]
    public void Series_FewerFramesThanItKeeps_KeepsEveryOne()
    {
        var series = new SampleSeries();
        foreach (var i in Enumerable.Range(1, 100)) series.Add(i);

        Assert.Equal(Enumerable.Range(1, 100).Select(i => (double)i), series.Kept);
        Assert.Equal(new FrameStats.Summary(50, 99, 100), FrameStats.Summarise(series));
    }
}
