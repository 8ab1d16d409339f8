/*
 * Checks the raw pixels of KnobIcon.Paint at a small and a large size, and that too small a size
 * is refused.
 */
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class KnobIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void Paint_AnySize_IsABrickOnAClearSquare(int size)
    {
        var pixels = KnobIcon.Paint(size);

        Assert.Equal(size * size * 4, pixels.Length);
        // The corners stay clear (the desktop's panel shows through) and the middle is solid brick.
        Assert.Equal(0, pixels[3]);
        // Four bytes a pixel with alpha last: at size 16 this is index 1023, the final byte.
        Assert.Equal(0, pixels[(size * size - 1) * 4 + 3]);
        var middle = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, pixels[middle + 3]);
        Assert.True(pixels[middle] > 2 * pixels[middle + 2], "the brick is not red");
    }

    [Fact]
    public void Paint_TooSmall_IsRefused() => Assert.Throws<ArgumentOutOfRangeException>(() => KnobIcon.Paint(4));
}
