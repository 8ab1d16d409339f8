namespace Knobworks.Engine.Physics;

/// <summary>A contact as seen from one of the two colliders.</summary>
/// <param name="Collider">The other collider.</param>
/// <param name="Rigidbody">The other collider's body, or null when it is static.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">Unit contact normal, pointing from the other collider towards this one.</param>
public readonly record struct Collision(Collider Collider, Rigidbody? Rigidbody, Vec3 Point, Vec3 Normal);
