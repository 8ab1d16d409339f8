using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// A handle to a chain of tweens, intervals and callbacks on one timeline; reads as a sentence:
/// <c>World.Tweens.Sequence().AppendInterval(0.3f).AppendCallback(Next).SetId(this)</c>.
/// Tweens put into a sequence belong to it: they play, finish, are killed and completed with it,
/// and their own handles can no longer kill or complete them. Like <see cref="Tween"/>, a handle
/// does nothing once its sequence has ended.
/// </summary>
public readonly struct TweenSequence
{
    private readonly SequenceCore? core;
    private readonly int generation;

    internal TweenSequence(SequenceCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    private SequenceCore? Core => core is not null && core.generation == generation && core.isAlive ? core : null;

    /// <summary>The sequence as a plain tween handle (to nest it in another sequence or pass it to tween helpers).</summary>
    public static implicit operator Tween(TweenSequence sequence) => new(sequence.core, sequence.generation);

    public bool IsActive => Core is not null;

    /// <summary>The delay has passed and the sequence has not finished.</summary>
    public bool IsPlaying => Core is { isStarted: true, isCompleteFired: false };

    /// <summary>Seconds of the whole timeline, one cycle.</summary>
    public float Duration => Core?.duration ?? 0f;

    public float Elapsed => ((Tween)this).Elapsed;

    public object? Id => Core?.id;

    /// <summary>Places the tween at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } child) s.Insert(child, s.duration);
        return this;
    }

    /// <summary>Places the tween at the start of the last one appended, joined or inserted, so both play together.</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } child) s.Insert(child, s.lastInsertTime);
        return this;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds of the timeline.</summary>
    public TweenSequence Insert(float time, Tween tween)
    {
        if (Core is { } s && Adopt(s, tween) is { } child) s.Insert(child, ValidTime(time));
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (Core is { } s) s.duration += ValidTime(seconds);
        return this;
    }

    /// <summary>Adds a pause at the beginning, moving everything placed so far later.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        if (Core is { } s) s.Prepend(ValidTime(seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } s) s.Insert(s.engine.MakeCallback(callback), s.duration);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Core is { } s) s.Insert(s.engine.MakeCallback(callback), ValidTime(time));
        return this;
    }

    /// <summary>Seconds to wait before the timeline starts.</summary>
    public TweenSequence SetDelay(float seconds)
    {
        ((Tween)this).SetDelay(seconds);
        return this;
    }

    /// <summary>Eases the whole timeline (linear unless set).</summary>
    public TweenSequence SetEase(Ease ease)
    {
        ((Tween)this).SetEase(ease);
        return this;
    }

    public TweenSequence SetEase(AnimationCurve? curve)
    {
        ((Tween)this).SetEase(curve);
        return this;
    }

    /// <summary>The id that kills or completes the sequence together with ordinary tweens of that id.</summary>
    public TweenSequence SetId(object? id)
    {
        ((Tween)this).SetId(id);
        return this;
    }

    /// <summary>The clock of the whole sequence; its children follow it.</summary>
    public TweenSequence SetUpdate(TweenUpdateMode mode)
    {
        ((Tween)this).SetUpdate(mode);
        return this;
    }

    public TweenSequence SetTarget(IEngineObject? target)
    {
        ((Tween)this).SetTarget(target);
        return this;
    }

    /// <summary>Plays the timeline <paramref name="count"/> times (-1: without end); incremental loops restart.</summary>
    public TweenSequence SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        ((Tween)this).SetLoops(count, loopType);
        return this;
    }

    public TweenSequence OnStart(Action? callback)
    {
        ((Tween)this).OnStart(callback);
        return this;
    }

    public TweenSequence OnUpdate(Action? callback)
    {
        ((Tween)this).OnUpdate(callback);
        return this;
    }

    /// <summary>Runs when the whole timeline has played, or on <see cref="Complete"/> with callbacks.</summary>
    public TweenSequence OnComplete(Action? callback)
    {
        ((Tween)this).OnComplete(callback);
        return this;
    }

    public TweenSequence OnKill(Action? callback)
    {
        ((Tween)this).OnKill(callback);
        return this;
    }

    /// <summary>Stops the sequence and everything in it where they are; no completion runs.</summary>
    public void Kill() => ((Tween)this).Kill();

    /// <summary>Plays the rest of the timeline at once and ends; callbacks run unless <paramref name="withCallbacks"/> is false.</summary>
    public void Complete(bool withCallbacks = true) => ((Tween)this).Complete(withCallbacks);

    private static TweenCore? Adopt(SequenceCore sequence, Tween tween)
    {
        var child = tween.Core;
        // A tween belongs to one sequence at most, and a sequence may not contain itself.
        if (child is null || child.parent is not null || child.engine != sequence.engine || sequence.Contains(child)) return null;
        return child;
    }

    private static float ValidTime(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
}
