/*
 * Checks that the thread count is half the cores, rounded up and held between 2 and 8: 15 cores
 * give 8, 1 core still gives 2.
 */
using Knobworks.Desktop.Platform;

namespace Knobworks.Desktop.Tests.Platform;

public sealed class SoftwareRendererThreadsTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(15, 8)]
    [InlineData(64, 8)]
    public void CountFor_Cores_IsHalfRoundedUpFromTwoToEight(int cores, int threads)
    {
        Assert.Equal(threads, SoftwareRendererThreads.CountFor(cores));
    }
}
