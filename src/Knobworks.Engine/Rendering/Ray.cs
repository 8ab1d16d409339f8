namespace Knobworks.Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0f ? Vec3.Normalize(direction) : Vec3.UnitZ;
    }

    public Vec3 Origin { get; }

    public Vec3 Direction { get; }

    public Vec3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vec3 point, Vec3 normal, out float distance)
    {
        var denominator = Vec3.Dot(normal, Direction);
        distance = 0f;
        if (MathF.Abs(denominator) < 1e-8f) return false;
        distance = Vec3.Dot(point - Origin, normal) / denominator;
        return distance >= 0f;
    }
}
