/*
 * Checks the points that Lines.GetPositions returns for its three shapes: an ellipse with
 * isEllipse, a ray with useAngle, and otherwise a Bezier curve. In each, step is a percentage of
 * the whole path and both ends are included, so 25 gives 5 points and 50 gives 3. The height of
 * each point comes from yPosition, not from the points that define the shape.
 */
using Knobworks.Game.Services;
using Xunit;

namespace Knobworks.Game.Tests.Services;

public sealed class LinesTests
{
    [Fact]
    public void GetPositions_Ellipse_ClosesOnItsStartAtTheGivenHeight()
    {
        var lines = new Lines { isEllipse = true, ellipsePosition = new Vec3(1f, 9f, 2f), a = 3f, b = 1f, yPosition = 0.5f, step = 25 };

        var points = lines.GetPositions();

        Assert.Equal(5, points.Count);
        // The start is the end of the semi-axis a: 1 + 3 = 4 along x, at the centre's z.
        Assert.Equal(4f, points[0].X, 4);
        Assert.Equal(2f, points[0].Z, 4);
        // A quarter turn reaches the end of the other semi-axis.
        Assert.Equal(1f, points[1].X, 4);
        Assert.Equal(3f, points[1].Z, 4);
        Assert.All(points, p => Assert.Equal(0.5f, p.Y));
        Assert.Equal(points[0].X, points[^1].X, 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void GetPositions_RotatedEllipse_EveryPointLiesOnTheEllipseTurnedByTheAngle(float rotation)
    {
        var centre = new Vec3(1f, 0f, 2f);
        var lines = new Lines { isEllipse = true, ellipsePosition = centre, a = 3f, b = 1f, rotationAngle = rotation, step = 5 };
        // The turn runs from +x towards +z. At 90 degrees the first point is (1, 5): the long
        // semi-axis of 3 added to the centre's z of 2.
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);

        var points = lines.GetPositions();

        // Turned back by the angle, each point lies on the upright ellipse.
        Assert.All(points, p =>
        {
            var (dx, dz) = (p.X - centre.X, p.Z - centre.Z);
            var along = dx * cos + dz * sin;
            var across = -dx * sin + dz * cos;
            // This is the ellipse equation (along / a)² + (across / b)² = 1 with a = 3 and b = 1.
            Assert.Equal(1f, along * along / 9f + across * across, 3);
        });
        // The start is the end of the long semi-axis, turned by the angle.
        Assert.Equal(centre.X + 3f * cos, points[0].X, 4);
        Assert.Equal(centre.Z + 3f * sin, points[0].Z, 4);
    }

    [Fact]
    public void GetPositions_Ray_StepsItsLengthAlongTheAngle()
    {
        // The ray starts at the first listed point, and its angle is counted from +x towards +z.
        // At 90 degrees a length of 2 leads from (1, 1) to (1, 3).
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
        // Halfway, the weights are 0.25, 0.5 and 0.25, so x = 0.5 * 1 + 0.25 * 2 = 1 and z = 0.5 *
        // 1 = 0.5. The curve's own height there would be 2.5, but yPosition puts it at 3.
        Assert.Equal(new Vec3(1f, 3f, 0.5f), points[1]);
        Assert.Equal(new Vec3(2f, 3f, 0f), points[2]);
    }
}
