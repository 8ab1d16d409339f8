/*
 * Builds and grows axis-aligned boxes by component-wise minimum and maximum, returning new values;
 * Contains relies on Min not exceeding Max.
 */
namespace Knobworks.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners.</summary>
public readonly record struct Bounds(Vec3 Min, Vec3 Max)
{
    public Vec3 Center => (Min + Max) * 0.5f;

    public Vec3 Size => Max - Min;

    public Vec3 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Faces count as inside, so a zero-size box still contains its one point.
    /// </summary>
    public bool Contains(Vec3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Vec3 p) => new(Vec3.Min(Min, p), Vec3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => new(Vec3.Min(Min, b.Min), Vec3.Max(Max, b.Max));

    public static Bounds FromCenterSize(Vec3 center, Vec3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public static Bounds FromPoints(ReadOnlySpan<Vec3> points)
    {
        // No points gives a zero-size box at the origin, which a later Encapsulate keeps inside.
        if (points.Length == 0) return new Bounds(Vec3.Zero, Vec3.Zero);
        // Starting from a real point keeps the origin out: 2 and 5 give 2..5.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
