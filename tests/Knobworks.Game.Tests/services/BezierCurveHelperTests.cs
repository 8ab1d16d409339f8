/*
 * Checks Bezier evaluation and sampling against values worked out by hand. The curve cases compare
 * single points to four decimals, while the other tests pin down the limits: the largest number of
 * points, times outside 0 to 1, an empty curve, the last coefficient row and steps that are not
 * positive.
 */
using Knobworks.Game.Services;
using Xunit;

namespace Knobworks.Game.Tests.Services;

public sealed class BezierCurveHelperTests
{
    /// <summary>
    /// Each row holds the control points, the time and the expected point. In the three-point row
    /// the weights at 0.5 are 1/4, 1/2 and 1/4, so z is 1/2 of the middle point's 1.
    /// </summary>
    public static TheoryData<Vec3[], float, Vec3> HandComputed() => new()
    {
        // A straight segment: a quarter of the way along.
        { [new Vec3(0f, 0f, 0f), new Vec3(2f, 4f, 6f)], 0.25f, new Vec3(0.5f, 1f, 1.5f) },
        { [new Vec3(0f, 0f, 0f), new Vec3(1f, 0f, 1f), new Vec3(2f, 0f, 0f)], 0.5f, new Vec3(1f, 0f, 0.5f) },
        // 1/8, 3/8, 3/8, 1/8 of the four points.
        { [new Vec3(0f, 0f, 0f), new Vec3(0f, 1f, 0f), new Vec3(1f, 1f, 0f), new Vec3(1f, 0f, 0f)], 0.5f, new Vec3(0.5f, 0.75f, 0f) },
        // Twelve evenly spaced points trace a straight line (x = 11 t); the one raised point at k = 5 weighs C(11, 5) / 2^11.
        { TwelvePoints(), 0.5f, new Vec3(5.5f, 462f / 2048f, 0f) },
        { TwelvePoints(), 1f, new Vec3(11f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(HandComputed))]
    public void GetBezierPositionForTime_HandComputedCurves_MatchesThePoint(Vec3[] points, float time, Vec3 expected)
    {
        var point = BezierCurveHelper.GetBezierPositionForTime(time, points);

        Assert.Equal(expected.X, point.X, 4);
        Assert.Equal(expected.Y, point.Y, 4);
        Assert.Equal(expected.Z, point.Z, 4);
    }

    [Fact]
    public void GetBezierPositionForTime_ThirteenPoints_ThrowsNamingTheLimit()
    {
        // One point over the limit. The points can stay zero, since their count alone must cause
        // the exception.
        var points = new Vec3[BezierCurveHelper.MAX_POINTS + 1];

        var error = Assert.Throws<ArgumentException>(() => BezierCurveHelper.GetBezierPositionForTime(0.5f, points));

        Assert.Contains("12", error.Message);
        Assert.Contains("13", error.Message);
    }

    [Fact]
    public void GetBezierPositionForTime_TimePastOne_StaysOnTheLastPointButNegativeExtrapolates()
    {
        Vec3[] points = [Vec3.Zero, new Vec3(1f, 0f, 0f)];

        // Time is capped at the top only: 3 gives the end point, while -0.5 on a segment from x =
        // 0 to x = 1 gives x = -0.5. No points at all gives zero.
        Assert.Equal(new Vec3(1f, 0f, 0f), BezierCurveHelper.GetBezierPositionForTime(3f, points));
        Assert.Equal(-0.5f, BezierCurveHelper.GetBezierPositionForTime(-0.5f, points).X, 4);
        Assert.Equal(Vec3.Zero, BezierCurveHelper.GetBezierPositionForTime(0.5f, ReadOnlySpan<Vec3>.Empty));
    }

    [Fact]
    public void CoefficientRow_Eleven_IsTheLastRowOfPascalsTriangle()
    {
        // Twelve points need the row of degree 11, whose sum is 2^11 = 2048. Row 12 would belong
        // to thirteen points, so it must be refused.
        Assert.Equal(new float[] { 1, 11, 55, 165, 330, 462, 462, 330, 165, 55, 11, 1 }, BezierCurveHelper.CoefficientRow(11).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => BezierCurveHelper.CoefficientRow(12).ToArray());
    }

    [Fact]
    public void GetPositionsByBeziePoints_QuarterStep_FivePointsEndingOnTheLastControlPoint()
    {
        var points = new List<Vec3> { Vec3.Zero, new Vec3(1f, 0f, 1f), new Vec3(2f, 0f, 0f) };

        var samples = BezierCurveHelper.GetPositionsByBeziePoints(points, 0.25f);

        // A step of 0.25 samples the times 0, 0.25, 0.5, 0.75 and 1, both ends included.
        Assert.Equal(5, samples.Count);
        Assert.Equal(points[0], samples[0]);
        Assert.Equal(points[^1], samples[^1]);
    }

    /// <summary>
    /// A step of zero would never advance the time, and a negative one would move it away from 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void Sampling_StepNotPositive_ThrowsInsteadOfLoopingForEver(float step)
    {
        var points = new List<Vec3> { Vec3.Zero, Vec3.One };

        Assert.Throws<ArgumentOutOfRangeException>(() => BezierCurveHelper.GetPositionsByBeziePoints(points, step));
    }

    private static Vec3[] TwelvePoints()
    {
        var points = new Vec3[12];
        // Only point 5 has a height, so the curve's y equals the weight of that point alone.
        for (var k = 0; k < points.Length; k++) points[k] = new Vec3(k, k == 5 ? 1f : 0f, 0f);
        return points;
    }
}
