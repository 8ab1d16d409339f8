using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// The root of an effect template: plays, stops and clears the particle systems and trails it
/// lists. A one-shot play owns the instance and destroys it <see cref="destroyDelay"/> seconds later.
/// Moments used: destroyed; otherwise the owner of the effect drives it.
/// </summary>
public sealed class EffectHandler : Component
{
    public const float DEFAULT_DESTROY_DELAY = 3f;

    public List<ParticleSystem> particleSystems = new();
    public List<TrailRenderer> trailsRenderer = new();
    public float destroyDelay = DEFAULT_DESTROY_DELAY;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<TrailRenderer> TrailsRenderer => trailsRenderer;

    /// <summary>Plays every system once and schedules the instance's own destruction; trails are left as they are.</summary>
    public void PlayEffect()
    {
        foreach (var system in LiveSystems()) system.Play(withChildren: true);
        World.Tweens.Sequence().AppendInterval(destroyDelay).AppendCallback(Node.Destroy).SetId(this).SetTarget(this);
    }

    /// <summary>Plays every system with the given loop flag and switches the trails on. The owner destroys the instance.</summary>
    public void PlayLoopingEffect(bool isNeedLoop)
    {
        foreach (var system in LiveSystems())
        {
            system.Looping = isNeedLoop;
            system.Play(withChildren: true);
        }
        foreach (var trail in LiveTrails()) trail.Enabled = true;
    }

    /// <summary>Stops emission (live particles finish their lives) and switches the trails off.</summary>
    public void StopEffect()
    {
        foreach (var system in LiveSystems()) system.Stop(withChildren: true);
        foreach (var trail in LiveTrails()) trail.Enabled = false;
    }

    /// <summary>Stops, then removes every live particle and every trail point at once.</summary>
    public void Clear()
    {
        StopEffect();
        foreach (var system in LiveSystems()) system.Clear(withChildren: true);
        foreach (var trail in LiveTrails()) trail.Clear();
    }

    /// <summary>True when every listed system is playing (an empty list counts as playing).</summary>
    public bool IsPlaying()
    {
        foreach (var system in particleSystems)
            if (!system.IsAlive() || !system.IsPlaying) return false;
        return true;
    }

    /// <summary>Tints what the systems emit from now on, e.g. a puff in the colour of the knob that landed.</summary>
    public void SetColor(ColorF newColor)
    {
        foreach (var system in LiveSystems()) system.StartColor = newColor;
    }

    /// <summary>Authoring aid: lists every particle system and trail found under the node.</summary>
    public void FillParticleSystemsAndTrailsRendererDEBUG()
    {
        particleSystems = Node.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        trailsRenderer = Node.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);

    private IEnumerable<ParticleSystem> LiveSystems()
    {
        foreach (var system in particleSystems)
            if (system.IsAlive()) yield return system;
    }

    private IEnumerable<TrailRenderer> LiveTrails()
    {
        foreach (var trail in trailsRenderer)
            if (trail.IsAlive()) yield return trail;
    }
}
