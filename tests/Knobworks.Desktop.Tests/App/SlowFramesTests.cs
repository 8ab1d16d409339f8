/*
 * Feeds one frame time to a fresh SlowFrames per case. The limits are cumulative: 51 ms counts
 * under both the 33 and 50 limits, giving 1, 1, 0, 0.
 */
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

public sealed class SlowFramesTests
{
    [Theory]
    [InlineData(16.7, 0, 0, 0, 0)]
    [InlineData(33.0, 0, 0, 0, 0)]
    [InlineData(34.0, 1, 0, 0, 0)]
    [InlineData(51.0, 1, 1, 0, 0)]
    [InlineData(120.0, 1, 1, 1, 0)]
    [InlineData(900.0, 1, 1, 1, 1)]
    public void Add_OneFrame_CountsItUnderEveryLimitItIsOver(double frameMs, int over33, int over50, int over100, int over700)
    {
        var slow = new SlowFrames();

        slow.Add(frameMs);

        Assert.Equal(new SlowFrames.FrameCounts(over33, over50, over100, over700), slow.Summarise());
    }
}
