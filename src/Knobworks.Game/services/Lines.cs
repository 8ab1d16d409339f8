/*
 * Turns authored shape fields into a fresh list of points, all at height yPosition. GetPositions
 * checks step first, then picks one sampler: isEllipse outranks useAngle, and the Bezier curve is
 * the fallback. The samplers only read the fields, so later edits show up on the next call.
 */
namespace Knobworks.Game.Services;

/// <summary>
/// An authored path in the x-z plane at one height: an ellipse, a straight ray, or a Bezier
/// curve, sampled every <see cref="step"/> percent of its length.
/// </summary>
public sealed class Lines
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    public float yPosition;
    public bool isEllipse;
    public Vec3 ellipsePosition;
    public float a;
    public float b;
    public float rotationAngle;
    public List<Vec3> beziePoints = new();
    public bool useAngle;
    public float magnitude;
    public float angle;
    public int step = 1;

    /// <summary>The sampled points of the path.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A step that is not positive.</exception>
    public List<Vec3> GetPositions()
    {
        // A step of zero would keep p from advancing, so the sampling loops below would never end.
        BezierCurveHelper.RequirePositive(step, nameof(step));
        if (isEllipse) return Ellipse();
        return useAngle ? Ray() : Curve();
    }

    private List<Vec3> Ellipse()
    {
        // Samples are evenly spaced in angle, not in distance along the rim. With step 25, p * 3.6
        // gives 0, 90, 180, 270 and 360 degrees, so the last point closes the loop.
        var positions = new List<Vec3>();
        var rho = rotationAngle * DEG_TO_RAD;
        var (sinRho, cosRho) = MathF.SinCos(rho);
        for (var p = 0; p <= 100; p += step)
        {
            var (sin, cos) = MathF.SinCos(p * 3.6f * DEG_TO_RAD);
            positions.Add(new Vec3(
                ellipsePosition.X + a * cos * cosRho - b * sin * sinRho,
                yPosition,
                ellipsePosition.Z + a * cos * sinRho + b * sin * cosRho));
        }
        return positions;
    }

    private List<Vec3> Ray()
    {
        // Only the first Bezier point matters here, as the start.
        var start = beziePoints.Count > 0 ? beziePoints[0] : Vec3.Zero;
        var point = new Vec3(start.X, yPosition, start.Z);
        var (sin, cos) = MathF.SinCos(angle * DEG_TO_RAD);
        // Angle 0 heads along +x and 90 along +z. Magnitude 8 with step 25 gives strides of 2, and
        // four of them end 8 from the start.
        var stride = new Vec3(cos, 0f, sin) * (magnitude * step * 0.01f);
        var positions = new List<Vec3> { point };
        for (var p = 0; p < 100; p += step)
        {
            point += stride;
            positions.Add(point);
        }
        return positions;
    }

    private List<Vec3> Curve()
    {
        var positions = new List<Vec3>();
        for (var p = 0; p <= 100; p += step)
        {
            // The curve's own height is dropped for yPosition.
            var point = BezierCurveHelper.GetBezierPositionForTime(p * 0.01f, beziePoints);
            positions.Add(new Vec3(point.X, yPosition, point.Z));
        }
        return positions;
    }
}
