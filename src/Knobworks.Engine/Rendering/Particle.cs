using Knobworks.Engine.Core;

namespace Knobworks.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>.</summary>
public struct Particle
{
    /// <summary>World position, or local to the system's node in <see cref="ParticleSimulationSpace.Local"/>.</summary>
    public Vec3 position;

    public Vec3 velocity;

    /// <summary>Seconds since birth.</summary>
    public float age;

    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    public float startSize;

    public ColorF startColor;

    /// <summary>Size this frame (start size times the size-over-lifetime factor).</summary>
    public float size;

    /// <summary>Colour this frame (start colour times the colour-over-lifetime gradient).</summary>
    public ColorF color;

    /// <summary>Age as a fraction 0..1 of the lifetime.</summary>
    public readonly float NormalizedAge => lifetime <= 0f ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A random float between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the node moves.</summary>
    World,

    /// <summary>Particles move with the node.</summary>
    Local,
}

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>At the node, in a random direction.</summary>
    Point,

    /// <summary>Inside a sphere, flying outwards.</summary>
    Sphere,

    /// <summary>Inside the upper half (+y) of a sphere, flying outwards.</summary>
    Hemisphere,

    /// <summary>From a disc, flying within a cone around the node's up (+y).</summary>
    Cone,
}

/// <summary>What a system does to its node once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
