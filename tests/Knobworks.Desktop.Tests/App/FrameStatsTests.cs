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
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        Assert.Equal(expected, FrameStats.Percentile(samples, fraction));
    }

    [Fact]
    public void Percentile_NoSamples_IsZero() => Assert.Equal(0, FrameStats.Percentile(Array.Empty<double>(), 0.99));
}
