/*
 * Checks that Coordinate compares both cells in order, treats null as unequal, and copies by
 * value, so changing the original leaves the copy alone.
 */
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class CoordinateTests
{
    /// <summary>
    /// The second case swaps 1 and 2, so a comparison blind to order would fail.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 2, true)]
    [InlineData(1, 2, 2, 1, false)]
    [InlineData(0, 0, 0, 1, false)]
    public void IsEquals_ComparesBothCells(int x1, int y1, int x2, int y2, bool expected) =>
        Assert.Equal(expected, new Coordinate(x1, y1).IsEquals(new Coordinate(x2, y2)));

    [Fact]
    public void IsEquals_AbsentOther_IsFalse() => Assert.False(new Coordinate().IsEquals(null));

    [Fact]
    public void CopyConstructor_MakesAnIndependentCell()
    {
        var original = new Coordinate(3, 4);
        var copy = new Coordinate(original);
        original.x = 9;

        Assert.Equal(3, copy.x);
        Assert.Equal(4, copy.y);
    }
}
