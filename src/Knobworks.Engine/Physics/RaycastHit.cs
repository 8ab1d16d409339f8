namespace Knobworks.Engine.Physics;

/// <summary>The nearest hit of a ray cast.</summary>
/// <param name="Point">World point hit.</param>
/// <param name="Normal">Unit surface normal there (zero when the ray started inside the collider).</param>
/// <param name="Distance">Distance from the ray's origin along its direction.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vec3 Point, Vec3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body of the collider hit, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
