/*
 * Checks the points that a line description yields in its three modes: ellipse, ray from an angle,
 * and Bezier curve. In each, the step is a percentage of the whole shape, both ends are included,
 * and the height comes from yPosition, whatever Y the input points carry.
 */
using Knobworks.Game.Services;
using Xunit;

namespace Knobworks.Game.Tests.Services;

public sealed class LinesTests
{
    [Fact]
    public void GetPositions_Ellipse_ClosesOnItsStartAtTheGivenHeight()
    {
        // A step of 25 gives points at 0, 25, 50, 75 and 100 percent, so five. The first lies at X
        // = 1 + 3 = 4.
        var lines = new Lines { isEllipse = true, ellipsePosition = new Vec3(1f, 9f, 2f), a = 3f, b = 1f, yPosition = 0.5f, step = 25 };

        var points = lines.GetPositions();

        Assert.Equal(5, points.Count);
        Assert.Equal(4f, points[0].X, 4);
        Assert.Equal(2f, points[0].Z, 4);
        // A quarter turn reaches the end of the other semi-axis.
        Assert.Equal(1f, points[1].X, 4);
        Assert.Equal(3f, points[1].Z, 4);
        Assert.All(points, p => Assert.Equal(0.5f, p.Y));
        Assert.Equal(points[0].X, points[^1].X, 4);
    }

    [Fact]
    public void GetPositions_Ray_StepsItsLengthAlongTheAngle()
    {
        // An angle of 90 degrees runs along +Z, so a length of 2 ends at Z = 1 + 2 = 3.
        var lines = new Lines { useAngle = true, beziePoints = { new Vec3(1f, 7f, 1f) }, magnitude = 2f, angle = 90f, yPosition = 0f, step = 50 };

        var points = lines.GetPositions();

        Assert.Equal(3, points.Count);
        Assert.Equal(new Vec3(1f, 0f, 1f), points[0]);
        Assert.Equal(1f, points[^1].X, 4);
        Assert.Equal(3f, points[^1].Z, 4);
    }

    [Fact]
    public void GetPositions_Bezier_FollowsTheCurveWithItsOwnHeight()
    {
        var lines = new Lines { beziePoints = { Vec3.Zero, new Vec3(1f, 5f, 1f), new Vec3(2f, 0f, 0f) }, yPosition = 3f, step = 50 };

        var points = lines.GetPositions();

        Assert.Equal(3, points.Count);
        // Halfway, the weights are 0.25, 0.5 and 0.25: X = 0.5 + 0.5 = 1 and Z = 0.5.
        Assert.Equal(new Vec3(1f, 3f, 0.5f), points[1]);
        Assert.Equal(new Vec3(2f, 3f, 0f), points[2]);
    }
}
