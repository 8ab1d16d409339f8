/*
 * Drives particle systems through simulated frames and checks emission, lifetime, looping, child
 * systems, stop actions, colour and gravity. The tests start from OneShot, change the settings
 * under test, call Play and then advance the world, since particles only emit, age and die as
 * frames run. The times are chosen to fall clearly between events such as the end of emission and
 * the death of the last particle.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds a system whose only emission is a burst of 12 particles at time 0. The continuous
    /// rate is zero and looping is off, so particle counts can be predicted exactly, and the world
    /// is returned because the caller must step its frames.
    /// </summary>
    private static (World World, ParticleSystem System) OneShot(float duration = 0.5f, float lifetime = 1f)
    {
        var world = TestWorld.Create();
        var system = new SceneNode("Puff", world).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.RateOverTime = 0f;
        system.StartLifetime = FloatRange.Constant(lifetime);
        system.Bursts.Add(new ParticleBurst(0f, 12));
        return (world, system);
    }

    [Fact]
    public void Play_OneShotBurst_EmitsOnceAndEndsWhenTheLastParticleDies()
    {
        var (world, system) = OneShot();
        system.Play();
        world.Frame.RunFrame(1f / 60f);
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // About 0.72 s have now passed: beyond the 0.5 s duration, so emission is over, but short
        // of the 1 s lifetime, so all 12 still live. A further 0.4 s takes them past 1 s.
        world.Frame.RunSeconds(0.7f);
        Assert.Equal(12, system.ParticleCount);
        Assert.False(system.IsEmitting);

        world.Frame.RunSeconds(0.4f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Looping_Burst_RepeatsEveryCycle()
    {
        var (world, system) = OneShot(duration: 0.25f, lifetime: 10f);
        system.Looping = true;
        system.Play();
        world.Frame.RunSeconds(1f);
        // Bursts fall at 0, 0.25, 0.5 and 0.75 s, giving 48, and a fifth may land on the 1 s
        // boundary, giving 60. The 10 s lifetime keeps any from dying in between.
        Assert.InRange(system.ParticleCount, 48, 60);
    }

    [Fact]
    public void Stop_WhilePlaying_StopsEmissionButLiveParticlesFinish()
    {
        var (world, system) = OneShot(duration: 5f);
        system.RateOverTime = 100f;
        system.Play();
        world.Frame.RunSeconds(0.2f);
        system.Stop();
        // The count is taken after Stop, so any later rise would mean emission went on. Only 0.4 s
        // have passed by the end, less than the 1 s lifetime, so some particles must remain even
        // though IsPlaying is already false.
        var alive = system.ParticleCount;
        world.Frame.RunSeconds(0.2f);
        Assert.False(system.IsPlaying);
        Assert.True(system.ParticleCount <= alive);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void Play_WithChildren_PlaysAndClearsTheWholeTree()
    {
        var (world, parent) = OneShot();
        var child = new SceneNode("Sparks", parent.Node).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.Bursts.Add(new ParticleBurst(0f, 5));
        parent.Play(withChildren: true);
        world.Frame.RunFrame(1f / 60f);
        Assert.True(child.IsPlaying);
        Assert.Equal(5, child.ParticleCount);

        // Stop and Clear are called without arguments and still reach the child system, so their
        // default covers the tree below.
        parent.Stop();
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void StopActionDestroy_AfterTheLastParticle_DestroysTheNode()
    {
        // Emission ends at 0.5 s and the last particle dies before that, at about 0.3 s, so one
        // second leaves room for the stop action and the deferred destruction.
        var (world, system) = OneShot(lifetime: 0.3f);
        system.StopAction = ParticleStopAction.Destroy;
        system.Play();
        world.Frame.RunSeconds(1f);
        Assert.True(system.Node.IsDestroyed);
    }

    [Fact]
    public void ColorOverLifetime_FadingGradient_MultipliesStartColour()
    {
        var (world, system) = OneShot(lifetime: 1f);
        system.StartColor = ColorF.Red;
        // The gradient is white, so multiplying leaves red at 1 and only alpha falls. Halfway
        // through a 1 s life it is near 0.5, with a margin for frame steps.
        system.ColorOverLifetime = Gradient.FromTo(ColorF.White, ColorF.White.WithAlpha(0f));
        system.Play();
        world.Frame.RunSeconds(0.5f);
        var p = system.Particles[0];
        Assert.Equal(1f, p.color.R, 3);
        Assert.InRange(p.color.A, 0.4f, 0.6f);
    }

    [Fact]
    public void Gravity_OnParticles_PullsThemDown()
    {
        var (world, system) = OneShot();
        // With no start speed the drop has to come from gravity and not from the launch.
        system.StartSpeed = FloatRange.Constant(0f);
        system.GravityModifier = 1f;
        system.Play();
        world.Frame.RunSeconds(0.5f);
        foreach (var p in system.Particles) Assert.True(p.position.Y < -0.5f);
    }
}
