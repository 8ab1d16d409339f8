using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// A simulated cloud of billboard particles: emission by rate and bursts over a cycle of
/// <see cref="Duration"/> seconds (repeated when <see cref="Looping"/>), start values drawn from
/// ranges, gravity, colour and size over lifetime. The engine simulates, the host draws.
/// Moments: enabled (joins the drawn set, plays when <see cref="PlayOnAwake"/>), every frame
/// (simulates on scaled time), disabled (leaves the drawn set).
/// </summary>
public sealed partial class ParticleSystem : Component
{
    // Seeded from a count kept by the world, not drawn from its random source: particles must
    // never shift the game's draws, and each system still gets a sequence of its own.
    private Random? random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds between <see cref="Play"/> and the start of emission.</summary>
    public float StartDelay { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);

    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(2f);

    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.2f);

    /// <summary>Colour of new particles.</summary>
    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>When set, each new particle takes a random blend between <see cref="StartColor"/> and this.</summary>
    public ColorF? StartColorAlternative { get; set; }

    /// <summary>Multiple of the world's gravity (9.81 m/s² down) applied to particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second, 0..1.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Colour multiplied over each particle's life; null leaves the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size factor at birth and at death, blended linearly between.</summary>
    public (float Start, float End) SizeOverLifetime { get; set; } = (1f, 1f);

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Draw with additive blending (glows) instead of plain alpha blending.</summary>
    public bool IsAdditive { get; set; }

    protected internal override void OnEnable()
    {
        World.Rendering.ParticleSystems.Add(this);
        if (PlayOnAwake && !IsPlaying) Play(false);
    }

    protected internal override void OnDisable() => World.Rendering.ParticleSystems.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.ParticleSystems.Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);
}
