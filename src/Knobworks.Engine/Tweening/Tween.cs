using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Settings return the handle, so a tween reads as one sentence:
/// <c>node.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).SetId(this)</c>.
/// The handle remembers which life of the pooled tween it was made for: once that tween has
/// finished or been killed, every call on the handle does nothing (and <see cref="IsActive"/> is false).
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
        : this(core, core.generation)
    {
    }

    internal Tween(TweenCore? core, int generation)
    {
        this.core = core;
        this.generation = generation;
    }

    internal TweenCore? Core => core is not null && core.generation == generation && core.isAlive ? core : null;

    /// <summary>The tween is alive: waiting for its delay, playing, or owned by a sequence that is.</summary>
    public bool IsActive => Core is not null;

    /// <summary>The delay has passed and the tween has not finished.</summary>
    public bool IsPlaying => Core is { isStarted: true, isCompleteFired: false };

    /// <summary>Seconds of one cycle (for a sequence: its whole timeline).</summary>
    public float Duration => Core?.duration ?? 0f;

    /// <summary>Seconds the tween waits before it starts.</summary>
    public float Delay => Core?.delay ?? 0f;

    /// <summary>The clock that advances it.</summary>
    public TweenUpdateMode UpdateMode => Core?.updateMode ?? TweenUpdateMode.Scaled;

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => Core is { } c ? MathF.Max(0f, MathF.Min(c.position, c.TotalDuration) - c.delay) : 0f;

    /// <summary>The id given with <see cref="SetId"/>.</summary>
    public object? Id => Core?.id;

    /// <summary>Seconds to wait before starting. May be set after other settings, as long as the tween has not started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>A named ease (the default is <see cref="Ease.OutQuad"/>; sequences default to linear).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.ease = ease;
            c.curve = null;
        }
        return this;
    }

    /// <summary>An authored curve over 0..1 as the ease; the tween ends at the curve's value at 1.</summary>
    public Tween SetEase(AnimationCurve? curve)
    {
        if (Core is { } c) c.curve = curve;
        return this;
    }

    /// <summary>The world the tween runs in; null once the handle is stale.</summary>
    public World? World => Core?.engine.World;

    /// <summary>The id that <see cref="TweenEngine.Kill"/> and <see cref="TweenEngine.Complete"/> find it by.</summary>
    public Tween SetId(object? id)
    {
        if (Core is { } c) c.id = id;
        return this;
    }

    /// <summary>The clock that advances the tween (ignored for a tween inside a sequence).</summary>
    public Tween SetUpdate(TweenUpdateMode mode)
    {
        if (Core is { } c) c.updateMode = mode;
        return this;
    }

    /// <summary>An object the tween lives with: once it is destroyed the tween stops silently (no completion, no kill callback).</summary>
    public Tween SetTarget(IEngineObject? target)
    {
        if (Core is { } c) c.lifetimeTarget = target;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1: without end). Inside a sequence an endless tween plays once.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.loops = count < 0 ? -1 : Math.Max(1, count);
            c.loopType = loopType;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value rather than an absolute value.</summary>
    public Tween SetRelative(bool isRelative = true)
    {
        if (Core is IRelativeTween r) r.SetRelative(isRelative);
        return this;
    }

    /// <summary>Starts from this value instead of the one read when the tween starts.</summary>
    public Tween From(float value)
    {
        switch (Core)
        {
            case IValueTween<float> f: f.SetFrom(value); break;
            case IValueTween<int> i: i.SetFrom((int)MathF.Round(value)); break;
            case { } c: throw WrongType(c, typeof(float));
        }
        return this;
    }

    /// <summary>Starts from this value instead of the one read when the tween starts.</summary>
    public Tween From(int value)
    {
        switch (Core)
        {
            case IValueTween<int> i: i.SetFrom(value); break;
            case IValueTween<float> f: f.SetFrom(value); break;
            case { } c: throw WrongType(c, typeof(int));
        }
        return this;
    }

    public Tween From(Vec2 value) => SetFrom(value);

    public Tween From(Vec3 value) => SetFrom(value);

    public Tween From(Quat value) => SetFrom(value);

    public Tween From(ColorF value) => SetFrom(value);

    /// <summary>Runs once, when the delay has passed.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Core is { } c) c.onStart = callback;
        return this;
    }

    /// <summary>Runs after every step that changed the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Runs when the tween reaches its end, by playing or by <see cref="Complete"/> with callbacks; never on a kill.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween ends for any reason but a destroyed target: finished, killed or completed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Core is { } c) c.onKill = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion does not run. Does nothing to a tween owned by a sequence.</summary>
    public void Kill()
    {
        if (Core is { parent: null } c) c.engine.KillCore(c, runOnKill: true);
    }

    /// <summary>Jumps to the end and ends the tween; its completion runs unless <paramref name="withCallbacks"/> is false.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (Core is { } c) c.engine.CompleteCore(c, withCallbacks);
    }

    private Tween SetFrom<T>(T value)
    {
        switch (Core)
        {
            case IValueTween<T> v: v.SetFrom(value); break;
            case { } c: throw WrongType(c, typeof(T));
        }
        return this;
    }

    private static ArgumentException WrongType(TweenCore core, Type given) =>
        new($"From({given.Name}) does not fit this tween: its value is of another type ({core.GetType().GetGenericArguments().FirstOrDefault()?.Name ?? "none"}).");
}
