/*
 * Checks the mapping between raylib's window points, counted down from the top, and the engine's
 * pixels, counted up from the bottom, in both directions and on windows whose pixel size differs
 * from their logical size.
 */
using System.Numerics;
using Knobworks.Desktop.Input;

namespace Knobworks.Desktop.Tests.Input;

public class ScreenSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(100f, 200f, 100f, 760f)]
    public void ToEngine_OneToOneWindow_FlipsYAroundTheHeight(float x, float y, float ex, float ey)
    {
        // Logical size comes first, then pixel size. With both equal only y changes: 960 - 200 =
        // 760.
        var screen = new ScreenSpace(540, 960, 540, 960);
        Assert.Equal(new Vec2(ex, ey), screen.ToEngine(new Vector2(x, y)));
    }

    [Fact]
    public void ToEngine_HiDpiWindow_ScalesLogicalPointsToPixels()
    {
        var screen = new ScreenSpace(540, 960, 1080, 1920);
        // The scale is 2, so y 200 becomes 400 pixels from the top, or 1520 from the bottom. A
        // length is only scaled, never flipped: 50 pixels give 25 points.
        Assert.Equal(new Vec2(200f, 1920f - 400f), screen.ToEngine(new Vector2(100f, 200f)));
        Assert.Equal(25f, screen.ToRaylibLength(50f));
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(400, 711, 600, 1066)]
    public void ToRaylib_AfterToEngine_GivesThePointBack(int lw, int lh, int pw, int ph)
    {
        var screen = new ScreenSpace(lw, lh, pw, ph);
        var p = new Vector2(123.5f, 321.25f);
        var back = screen.ToRaylib(screen.ToEngine(p));
        // In the last case the scales are 1.5 across and about 1.4993 down, so rounding is allowed
        // for and three decimals are compared.
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }
}
