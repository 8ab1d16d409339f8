/*
 * Checks the walk along a polyline, where time multiplied by speed is the distance covered, and
 * the polyline's total length. Two shared point sets serve the cases: a plain corner, and a path
 * with repeated points whose zero-length segments must neither add distance nor upset the result.
 */
using Knobworks.Game.Services;
using Xunit;

namespace Knobworks.Game.Tests.Services;

public sealed class LinearMovementTests
{
    private static readonly Vec3[] Corner = [Vec3.Zero, new Vec3(1f, 0f, 0f), new Vec3(1f, 0f, 1f)];

    // Two points in the same place in the middle, and one at the start.
    private static readonly Vec3[] WithStops = [Vec3.Zero, Vec3.Zero, new Vec3(1f, 0f, 0f), new Vec3(1f, 0f, 0f), new Vec3(1f, 0f, 2f)];

    /// <summary>
    /// The last number is the index of the point being walked towards. For WithStops at time 2, one
    /// unit reaches (1, 0, 0) and the second goes halfway along the last segment, giving index 4.
    /// Time 9 runs past the end and stays on the last point.
    /// </summary>
    public static TheoryData<Vec3[], float, float, Vec3, int> Walks() => new()
    {
        { Corner, 1.5f, 1f, new Vec3(1f, 0f, 0.5f), 2 },
        // Twice the speed covers the same ground in half the time.
        { Corner, 0.75f, 2f, new Vec3(1f, 0f, 0.5f), 2 },
        { Corner, 0.25f, 1f, new Vec3(0.25f, 0f, 0f), 1 },
        { Corner, 0f, 5f, Vec3.Zero, 0 },
        { Corner, 9f, 1f, new Vec3(1f, 0f, 1f), 2 },
        { WithStops, 0.5f, 1f, new Vec3(0.5f, 0f, 0f), 2 },
        { WithStops, 2f, 1f, new Vec3(1f, 0f, 1f), 4 },
        { WithStops, 1f, 1f, new Vec3(1f, 0f, 0f), 2 },
        { [new Vec3(3f, 0f, 3f)], 1f, 1f, new Vec3(3f, 0f, 3f), 0 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void PositionBytTime_AlongAPolyline_IsTimesSpeedAlongIt(Vec3[] points, float time, float speed, Vec3 expected, int expectedIndex)
    {
        var position = LinearMovement.PositionBytTime(points, time, speed, out var index);

        Assert.Equal(expected.X, position.X, 4);
        Assert.Equal(expected.Y, position.Y, 4);
        Assert.Equal(expected.Z, position.Z, 4);
        Assert.Equal(expectedIndex, index);
    }

    [Fact]
    public void AllPositionDistance_ZeroLengthSegments_CountForNothing()
    {
        // The segments measure 0, 1, 0 and 2, which add up to 3.
        Assert.Equal(3f, LinearMovement.AllPositionDistance(WithStops), 4);
        Assert.Equal(0f, LinearMovement.AllPositionDistance([Vec3.One]));
    }

    [Fact]
    public void PositionBytTime_NoPoints_ThrowsAClearError() =>
        Assert.Throws<ArgumentException>(() => LinearMovement.PositionBytTime(ReadOnlySpan<Vec3>.Empty, 1f, 1f, out _));
}
