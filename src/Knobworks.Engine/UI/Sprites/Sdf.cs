namespace Knobworks.Engine.UI.Sprites;

/// <summary>
/// Signed distances to simple 2D shapes (negative inside), in the units of the point, and the
/// ways to combine them. Shapes are drawn by turning distance into anti-aliased coverage.
/// </summary>
public static class Sdf
{
    /// <summary>A disc.</summary>
    public static float Circle(Vec2 p, Vec2 centre, float radius) => Vec2.Distance(p, centre) - radius;

    /// <summary>A box of the given half size with rounded corners of <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vec2 p, Vec2 centre, Vec2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vec2.Abs(p - centre) - halfSize + new Vec2(radius);
        return Vec2.Max(q, Vec2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round caps of the given half thickness.</summary>
    public static float Capsule(Vec2 p, Vec2 a, Vec2 b, float halfThickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vec2.Dot(pa, ba) / MathF.Max(Vec2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - halfThickness;
    }

    /// <summary>A filled triangle.</summary>
    public static float Triangle(Vec2 p, Vec2 p0, Vec2 p1, Vec2 p2)
    {
        Vec2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vec2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        var pq0 = v0 - e0 * Math.Clamp(Vec2.Dot(v0, e0) / Vec2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vec2.Dot(v1, e1) / Vec2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vec2.Dot(v2, e2) / Vec2.Dot(e2, e2), 0f, 1f);
        var s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vec2(Vec2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vec2(Vec2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vec2(Vec2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        var d = Vec2.Min(Vec2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>A ring of radius r and half thickness t, covering the angles from <paramref name="from"/> sweeping <paramref name="sweep"/> radians anticlockwise, with round ends.</summary>
    public static float Arc(Vec2 p, Vec2 centre, float r, float t, float from, float sweep)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) - from;
        angle %= MathF.PI * 2f;
        if (angle < 0f) angle += MathF.PI * 2f;
        if (angle <= sweep) return MathF.Abs(d.Length() - r) - t;
        var a = centre + new Vec2(MathF.Cos(from), MathF.Sin(from)) * r;
        var b = centre + new Vec2(MathF.Cos(from + sweep), MathF.Sin(from + sweep)) * r;
        return MathF.Min(Vec2.Distance(p, a), Vec2.Distance(p, b)) - t;
    }

    /// <summary>A star with <paramref name="points"/> tips at <paramref name="outer"/> and notches at <paramref name="inner"/>, one tip straight up.</summary>
    public static float Star(Vec2 p, Vec2 centre, float outer, float inner, int points)
    {
        var d = float.MaxValue;
        var inside = false;
        var q = p - centre;
        var (starts, ends) = StarEdges(outer, inner, points);
        for (var i = 0; i < starts.Length; i++)
        {
            var v0 = starts[i];
            var v1 = ends[i];
            d = MathF.Min(d, SegmentDistance(q, v0, v1));
            // Even-odd crossing test along +x.
            if ((v0.Y > q.Y) != (v1.Y > q.Y) && q.X < (v1.X - v0.X) * (q.Y - v0.Y) / (v1.Y - v0.Y) + v0.X) inside = !inside;
        }
        return inside ? -d : d;
    }

    // A sprite asks for the same star at every pixel: its edges are worked out once, not with two
    // sines and cosines per edge per pixel.
    [ThreadStatic]
    private static StarShape? lastStar;

    private sealed record StarShape(float Outer, float Inner, int Points, Vec2[] Starts, Vec2[] Ends);

    private static (Vec2[] Starts, Vec2[] Ends) StarEdges(float outer, float inner, int points)
    {
        if (lastStar is { } last && last.Outer == outer && last.Inner == inner && last.Points == points) return (last.Starts, last.Ends);
        var count = Math.Max(0, points * 2);
        var starts = new Vec2[count];
        var ends = new Vec2[count];
        var step = MathF.PI / points;
        for (var i = 0; i < count; i++)
        {
            var a0 = MathF.PI * 0.5f + i * step;
            var a1 = a0 + step;
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            starts[i] = new Vec2(MathF.Cos(a0), MathF.Sin(a0)) * r0;
            ends[i] = new Vec2(MathF.Cos(a1), MathF.Sin(a1)) * r1;
        }
        lastStar = new StarShape(outer, inner, points, starts, ends);
        return (starts, ends);
    }

    /// <summary>The distance from a point to the segment from a to b.</summary>
    public static float SegmentDistance(Vec2 p, Vec2 a, Vec2 b) => Capsule(p, a, b, 0f);

    /// <summary>Both shapes.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut out of it.</summary>
    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    /// <summary>Where both shapes overlap.</summary>
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Rotates a point about a centre by an angle in radians (anticlockwise).</summary>
    public static Vec2 Rotate(Vec2 p, Vec2 centre, float angle)
    {
        var d = p - centre;
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return centre + new Vec2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
