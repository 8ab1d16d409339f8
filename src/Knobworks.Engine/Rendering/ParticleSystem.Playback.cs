/*
 * Simulates particles in an array whose first count entries are the live ones, in no fixed order.
 * Play rewinds the cycle; each Simulate call, made from Update every frame, then ages and moves
 * the existing particles, emits what rate and bursts owe, and checks whether the run is over. Stop
 * only ends emission, so the stop action waits for a later Simulate that finds no particle left.
 */
using Knobworks.Engine.Core;

namespace Knobworks.Engine.Rendering;

// Playback: play, stop, clear and the per-frame simulation.
public sealed partial class ParticleSystem
{
    private const float GRAVITY = 9.81f;

    private Particle[] particles = new Particle[16];
    private int count;
    private float cycleTime;
    /// <summary>
    /// Fraction of a particle still owed by the rate, carried between steps so that short frames
    /// add up to whole particles.
    /// </summary>
    private float emitDebt;
    /// <summary>
    /// Index of the next burst to fire in this cycle. It relies on Bursts being in ascending time,
    /// which Play sorts once at the start.
    /// </summary>
    private int nextBurst;
    private bool isEmitting;
    /// <summary>
    /// Set by Play and cleared by Finish, so the stop action runs once per run and a bare
    /// Emit(amount) never triggers it.
    /// </summary>
    private bool hasPlayed;

    /// <summary>Playing: emitting, or finishing a one-shot cycle's particles. False once stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting new particles right now.</summary>
    public bool IsEmitting => isEmitting;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle (negative during the start delay).</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>Starts emission from the beginning of a cycle (a playing system goes on as it is), with every system below when <paramref name="withChildren"/>.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren))
        {
            // A one-shot cycle that has stopped emitting still counts as playing until its last
            // particle dies, so Play is ignored during that tail.
            if (system.IsPlaying) continue;
            system.IsPlaying = true;
            system.isEmitting = true;
            system.hasPlayed = true;
            system.cycleTime = -Math.Max(0f, system.StartDelay);
            system.emitDebt = 0f;
            system.nextBurst = 0;
            system.Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Stops emission; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren))
        {
            system.IsPlaying = false;
            system.isEmitting = false;
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Targets(withChildren)) system.count = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles at once, playing or not.</summary>
    public void Emit(int amount)
    {
        for (var i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and emits.</summary>
    public void Simulate(float dt)
    {
        // NaN needs its own test because it fails every comparison, and it would spread into ages
        // and positions.
        if (dt <= 0f || float.IsNaN(dt)) return;
        // Ageing comes before emission so that particles born in this step keep age 0 and their
        // birth position until the next one.
        AgeParticles(dt);
        if (isEmitting) Emit(dt);
        // Stopped, or a one-shot cycle over: done once the last particle has died.
        if (hasPlayed && !isEmitting && count == 0) Finish();
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vec3(0f, -GRAVITY * GravityModifier * dt, 0f);
        var drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        var gradient = ColorOverLifetime;
        var (sizeStart, sizeEnd) = SizeOverLifetime;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // processed in this step. With 5 live and slot 1 expiring, slot 4 moves to 1 and
                // count becomes 4.
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity) * drag;
            p.position += p.velocity * dt;
            var t = p.NormalizedAge;
            p.size = p.startSize * (sizeStart + (sizeEnd - sizeStart) * t);
            p.color = gradient is null ? p.startColor : p.startColor * gradient.Evaluate(t);
            i++;
        }
    }

    private void Emit(float dt)
    {
        var before = cycleTime;
        cycleTime += dt;
        if (cycleTime < 0f) return;
        // A step that crosses the end of the start delay emits only for the part after it: from
        // -0.02 to 0.03 counts 0.03 seconds.
        var from = Math.Max(0f, before);

        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }

        // At 10 per second and steps of 0.016 s the debt grows by 0.16, so the seventh step
        // reaches 1.12, emits one particle and keeps 0.12.
        emitDebt += RateOverTime * (Math.Min(cycleTime, Duration) - from);
        var whole = (int)emitDebt;
        if (whole > 0)
        {
            Emit(whole);
            emitDebt -= whole;
        }

        if (cycleTime < Duration) return;
        if (Looping)
        {
            // Subtracting instead of resetting to zero keeps the overshoot: with a Duration of 1,
            // 1.03 becomes 0.03.
            cycleTime -= Math.Max(1e-3f, Duration);
            nextBurst = 0;
            return;
        }
        // A one-shot cycle ends: emission stops, the particles already out finish.
        isEmitting = false;
    }

    /// <summary>
    /// Clears the flags before touching the node, so enabling it again after Disable can start a
    /// new run through PlayOnAwake.
    /// </summary>
    private void Finish()
    {
        IsPlaying = false;
        hasPlayed = false;
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                Node.Destroy();
                break;
            case ParticleStopAction.Disable:
                Node.SetActive(false);
                break;
        }
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        // Doubles the array up to the cap, 16, 32 and so on to 512, then 1000 by default. This
        // must precede taking the ref below, which would otherwise point into the old array.
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var (offset, direction) = SampleShape();
        var rotation = Node.Rotation;
        var speed = StartSpeed.Lerp(NextFloat());
        var localVelocity = direction * speed;
        // The slot may hold a dead particle's data, so every field is assigned below.
        ref var p = ref particles[count++];
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            // Node scale stretches the offset but not the velocity, so a scaled node keeps its
            // start speed.
            p.position = Node.Position + Vec3.Transform(offset * Node.LossyScale, rotation);
            p.velocity = Vec3.Transform(localVelocity, rotation);
        }
        else
        {
            p.position = offset;
            p.velocity = localVelocity;
        }
        p.age = 0f;
        p.lifetime = Math.Max(1e-3f, StartLifetime.Lerp(NextFloat()));
        p.startSize = StartSize.Lerp(NextFloat());
        p.startColor = StartColorAlternative is { } other ? ColorF.Lerp(StartColor, other, NextFloat()) : StartColor;
        p.size = p.startSize * SizeOverLifetime.Start;
        p.color = ColorOverLifetime is null ? p.startColor : p.startColor * ColorOverLifetime.Evaluate(0f);
    }

    private (Vec3 Offset, Vec3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var d = RandomDirection();
                if (Shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                // The cube root spreads particles evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the sphere.
                return (d * ShapeRadius * MathF.Cbrt(NextFloat()), d);
            }
            case ParticleShape.Cone:
            {
                var angle = NextFloat() * MathF.Tau;
                // The square root evens out density over the disc: a draw of 0.25 gives half the
                // radius, which encloses a quarter of the area.
                var r = ShapeRadius * MathF.Sqrt(NextFloat());
                var offset = new Vec3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
                var tilt = ConeAngle * MathF.PI / 180f * MathF.Sqrt(NextFloat());
                var spin = NextFloat() * MathF.Tau;
                var dir = new Vec3(MathF.Sin(tilt) * MathF.Cos(spin), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(spin));
                return (offset, dir);
            }
            default:
                return (Vec3.Zero, RandomDirection());
        }
    }

    private Vec3 RandomDirection()
    {
        // A uniform height plus a uniform angle covers the unit sphere evenly. A draw of 0.8 gives
        // height 0.6 and ring radius 0.8.
        var z = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vec3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>
    /// The generator is created on the first draw, so a system takes its seed only when it first
    /// spawns. The cast can round up to exactly 1.
    /// </summary>
    private float NextFloat() => (float)(random ??= new Random(World.Rendering.NextParticleSeed() * 7919)).NextDouble();

    /// <summary>The world position of a particle of this system.</summary>
    public Vec3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.position : Vec3.Transform(p.position, Node.LocalToWorldMatrix);

    private IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? Node.GetComponentsInChildren<ParticleSystem>(true) : new[] { this };
}
