using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// The pooled body behind a <see cref="Tween"/> or <see cref="TweenSequence"/> handle: timing,
/// loops, ease and callbacks. Its state is a position on its own timeline (seconds since it
/// was created, delay included), so a sequence can place its children anywhere on theirs.
/// </summary>
internal abstract class TweenCore
{
    internal TweenEngine engine = null!;

    // Bumped when the tween dies; a handle made before that no longer matches and does nothing.
    internal int generation;
    internal bool isAlive;
    internal bool isInList;
    internal bool isPooled;
    internal SequenceCore? parent;

    internal object? id;
    internal object? setterTarget;
    internal IEngineObject? lifetimeTarget;
    internal TweenUpdateMode updateMode;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal AnimationCurve? curve;

    internal float position;
    internal bool isStarted;
    internal bool isCompleteFired;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action? onKill;

    // Start on the parent sequence's timeline.
    internal float sequenceStart;

    internal abstract int PoolSlot { get; }

    internal virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    internal bool IsTopLevel => isAlive && parent is null;

    /// <summary>Moves the tween to <paramref name="to"/> on its timeline, applying its value and running callbacks crossed on the way.</summary>
    /// <param name="runCallbacks">False completes silently: values still change, callbacks stay quiet.</param>
    /// <param name="isCompleting">Jump to the end (for endless loops: the end of the current cycle).</param>
    internal void Goto(float to, bool runCallbacks, bool isCompleting = false)
    {
        var from = position;
        if (!isCompleting)
        {
            if (to < delay)
            {
                position = to;
                // Only a sequence playing backwards brings a started tween back before its start.
                if (isStarted && from >= delay) Apply(0, 0f, runCallbacks);
                return;
            }
            if (isCompleteFired && from >= TotalDuration && to >= TotalDuration)
            {
                position = to;
                return;
            }
        }

        var gen = generation;
        if (!isStarted)
        {
            isStarted = true;
            Startup();
            if (runCallbacks && onStart is not null)
            {
                onStart();
                if (gen != generation) return;
            }
        }

        // An endless tween completes at the end of the cycle it is playing.
        var played = MathF.Max(0f, (isCompleting && loops < 0 ? from : to) - delay);
        int loop;
        float fraction;
        bool isDone;
        if (isCompleting)
        {
            loop = loops < 0 ? CurrentLoop(played) : loops - 1;
            fraction = 1f;
            isDone = true;
            to = loops < 0 ? delay + (loop + 1) * duration : TotalDuration;
        }
        else if (duration <= 0f || (loops > 0 && played >= duration * loops))
        {
            loop = Math.Max(0, loops - 1);
            fraction = 1f;
            isDone = true;
        }
        else
        {
            loop = CurrentLoop(played);
            fraction = (played - loop * duration) / duration;
            isDone = false;
        }

        position = to;
        Apply(loop, fraction, runCallbacks);
        if (gen != generation) return;
        if (runCallbacks && onUpdate is not null)
        {
            onUpdate();
            if (gen != generation) return;
        }
        if (isDone && !isCompleteFired)
        {
            isCompleteFired = true;
            if (runCallbacks) onComplete?.Invoke();
        }
    }

    private int CurrentLoop(float played) => duration <= 0f ? 0 : (int)(played / duration);

    /// <summary>The eased progress of a cycle, played backwards on the odd cycles of a yoyo.</summary>
    protected float EasedProgress(int loop, float fraction)
    {
        var t = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        return curve is not null ? curve.EvaluateAsEase(t) : EaseFunctions.Evaluate(ease, t);
    }

    /// <summary>Called once, when the delay has passed: capture start values.</summary>
    protected virtual void Startup() { }

    /// <summary>Writes the state for a point of a cycle.</summary>
    protected abstract void Apply(int loop, float fraction, bool runCallbacks);

    /// <summary>Back to the beginning of its timeline, at its start value, for a sequence's next cycle.</summary>
    internal virtual void Rewind()
    {
        if (isStarted && position >= delay) Apply(0, 0f, false);
        position = 0f;
        isCompleteFired = false;
    }

    /// <summary>Ready for a new life from the pool.</summary>
    internal virtual void Reset()
    {
        parent = null;
        id = null;
        setterTarget = null;
        lifetimeTarget = null;
        updateMode = TweenUpdateMode.Scaled;
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = DefaultEase;
        curve = null;
        position = 0f;
        isStarted = false;
        isCompleteFired = false;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        onKill = null;
        sequenceStart = 0f;
    }
}
