using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// An effect as its owner authors it: which template, under which parent, after which delay,
/// looping or not. The owner calls one operation to create and start it, and keeps the handler
/// when it wants to stop the effect later.
/// </summary>
[Serializable]
public sealed class EffectGenerateInfo
{
    /// <summary>Seconds between creating and starting the effect; about 0 starts it at once.</summary>
    public float delay;

    /// <summary><see cref="CreateAndPlayEffect"/> plays it as a looping effect.</summary>
    public bool isLoop;

    /// <summary>For looping effects: the loop flag given to every particle system.</summary>
    public bool loopAll;

    /// <summary>Resources path of the <see cref="EffectHandler"/> template; empty means no effect.</summary>
    public string? effect;

    /// <summary>Parent of new instances; none puts them at the root of the active scene.</summary>
    public SceneNode? parent;

    // The world of the last instance made, whose tween engine holds the delayed starts.
    private World? world;

    public EffectGenerateInfo()
    {
    }

    public EffectGenerateInfo(string? effect, SceneNode? parent = null, float delay = 0f, bool isLoop = false, bool loopAll = false)
    {
        this.effect = effect;
        this.parent = parent;
        this.delay = delay;
        this.isLoop = isLoop;
        this.loopAll = loopAll;
    }

    /// <summary>A new, stopped instance in <paramref name="target"/> under <see cref="parent"/>, at <paramref name="position"/> in the world when given; null without a template.</summary>
    public EffectHandler? CreateEffect(World target, Vec3? position = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (effect.IsNullOrEmpty()) return null;
        var template = target.Resources.LoadTemplate(effect);
        if (template is null)
        {
            CustomDebug.LogWarning($"No effect template at '{effect}'.");
            return null;
        }
        var handler = template.Instantiate<EffectHandler>(target, parent.IsAlive() ? parent : null);
        if (handler is null) return null;
        world = target;
        if (position is { } p) handler.Node.Position = p;
        return handler;
    }

    public EffectHandler? CreateAndPlayEffect(World target, Vec3? position = null) =>
        isLoop ? CreateAndPlayLoopingEffect(target, loopAll, position) : CreateAndPlayEffectNonLooping(target, position);

    /// <summary>Creates the effect and loops it, now or after <see cref="delay"/>; the caller destroys it.</summary>
    public EffectHandler? CreateAndPlayLoopingEffect(World target, bool isAllLoop, Vec3? position = null)
    {
        var handler = CreateEffect(target, position);
        if (handler is null) return null;
        PlayWhenDue(handler, h => h.PlayLoopingEffect(isAllLoop));
        return handler;
    }

    /// <summary>Creates the effect and plays it once, now or after <see cref="delay"/>; it destroys itself when done.</summary>
    public EffectHandler? CreateAndPlayEffectNonLooping(World target, Vec3? position = null)
    {
        var handler = CreateEffect(target, position);
        if (handler is null) return null;
        PlayWhenDue(handler, static h => h.PlayEffect());
        return handler;
    }

    /// <summary>Drops a delayed start that has not happened yet; owners call it when they go away.</summary>
    public void KillPendingStarts() => world?.Tweens.Kill(this);

    private void PlayWhenDue(EffectHandler handler, Action<EffectHandler> play)
    {
        handler.StopEffect();
        handler.Clear();
        if (delay.Approximately(0f) || delay < 0f)
        {
            play(handler);
            return;
        }
        // The instance is the target: destroying it early drops the start with it.
        handler.World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => play(handler))
            .SetId(this)
            .SetTarget(handler);
    }
}
