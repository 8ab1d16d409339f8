using System.Runtime.InteropServices;

namespace Knobworks.Game.Services;

/// <summary>
/// Bezier curves of up to <see cref="MAX_POINTS"/> control points. The binomial coefficients
/// are one table of Pascal's triangle built once, so evaluating a point allocates nothing.
/// </summary>
public static class BezierCurveHelper
{
    /// <summary>The most control points a curve may have; the table holds rows 0 to 11.</summary>
    public const int MAX_POINTS = 12;

    private const float NORMALISE_EPSILON = 0.00001f;

    private static readonly float[][] BinomicalCoefficients = BuildPascalRows(MAX_POINTS);

    /// <summary>C(n, k) for k = 0 .. n, for n below <see cref="MAX_POINTS"/>.</summary>
    public static ReadOnlySpan<float> CoefficientRow(int n)
    {
        if (n < 0 || n >= MAX_POINTS)
            throw new ArgumentOutOfRangeException(nameof(n), n, $"No binomial row {n}: a curve has at most {MAX_POINTS} control points.");
        return BinomicalCoefficients[n];
    }

    /// <inheritdoc cref="GetBezierPositionForTime(float, ReadOnlySpan{Vec3})"/>
    public static Vec3 GetBezierPositionForTime(float time, List<Vec3> bezierPoints) =>
        GetBezierPositionForTime(time, CollectionsMarshal.AsSpan(bezierPoints));

    /// <summary>
    /// The point of the curve over <paramref name="bezierPoints"/> at <paramref name="time"/>,
    /// capped at 1 (a negative time extrapolates). No points give zero.
    /// </summary>
    /// <exception cref="ArgumentException">More than <see cref="MAX_POINTS"/> control points.</exception>
    public static Vec3 GetBezierPositionForTime(float time, ReadOnlySpan<Vec3> bezierPoints)
    {
        var n = bezierPoints.Length;
        if (n < 1) return Vec3.Zero;
        if (n > MAX_POINTS)
            throw new ArgumentException($"A Bezier curve has at most {MAX_POINTS} control points; got {n}.", nameof(bezierPoints));
        var t = MathF.Min(time, 1f);
        var row = BinomicalCoefficients[n - 1];
        var result = Vec3.Zero;
        for (var k = 0; k < n; k++)
            result += bezierPoints[k] * (MathF.Pow(1f - t, n - 1 - k) * row[k] * MathF.Pow(t, k));
        return result;
    }

    /// <summary>Points of the curve at 0, <paramref name="stepTime"/>, 2 × <paramref name="stepTime"/> … up to and including the end.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A step that is not positive.</exception>
    public static List<Vec3> GetPositionsByBeziePoints(List<Vec3> beziePoints, float stepTime)
    {
        RequirePositive(stepTime, nameof(stepTime));
        var positions = new List<Vec3>();
        // Past 1 the time is capped, so the samples up to 1.05 land on the end point.
        for (var i = 0; ; i++)
        {
            var time = i * stepTime;
            if (time >= 1.05f) break;
            positions.Add(GetBezierPositionForTime(time, beziePoints));
        }
        return positions;
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero for a vector too short to have a direction.</summary>
    public static Vec3 Normalise(Vec3 v)
    {
        var length = v.Length();
        return length > NORMALISE_EPSILON ? v / length : Vec3.Zero;
    }

    internal static void RequirePositive(float step, string name)
    {
        // A step of zero would sample for ever.
        if (!(step > 0f)) throw new ArgumentOutOfRangeException(name, step, "The sampling step must be positive.");
    }

    private static float[][] BuildPascalRows(int count)
    {
        var rows = new float[count][];
        for (var n = 0; n < count; n++)
        {
            rows[n] = new float[n + 1];
            rows[n][0] = rows[n][n] = 1f;
            for (var k = 1; k < n; k++) rows[n][k] = rows[n - 1][k - 1] + rows[n - 1][k];
        }
        return rows;
    }
}
