namespace Knobworks.Engine.Tweening;

/// <summary>
/// The body of a <see cref="TweenSequence"/>: child tweens and callbacks placed on one timeline.
/// The children belong to the sequence; they are advanced, rewound, killed and recycled with it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal static readonly int Slot = TweenPool.NewSlot();

    // Ordered by start time; children that start together keep the order they were added in.
    internal readonly List<TweenCore> children = new();
    internal float lastInsertTime;
    private int lastLoop;
    private float timeline;

    internal override int PoolSlot => Slot;

    internal override Ease DefaultEase => Ease.Linear;

    internal void Insert(TweenCore child, float at)
    {
        child.parent = this;
        // An endless child would make the sequence endless without ever reaching what follows.
        if (child.loops < 0) child.loops = 1;
        child.sequenceStart = at;
        var i = children.Count;
        while (i > 0 && children[i - 1].sequenceStart > at) i--;
        children.Insert(i, child);
        lastInsertTime = at;
        duration = MathF.Max(duration, at + child.TotalDuration);
    }

    internal void Prepend(float interval)
    {
        foreach (var c in children) c.sequenceStart += interval;
        duration += interval;
        lastInsertTime += interval;
    }

    internal bool Contains(TweenCore core)
    {
        for (var s = this; s is not null; s = s.parent)
            if (s == core) return true;
        return false;
    }

    protected override void Startup()
    {
        // Children may have been given a longer delay or more loops after they were placed.
        foreach (var c in children)
        {
            if (c.loops < 0) c.loops = 1;
            duration = MathF.Max(duration, c.sequenceStart + c.TotalDuration);
        }
    }

    protected override void Apply(int loop, float fraction, bool runCallbacks)
    {
        var time = Math.Clamp(EasedProgress(loop, fraction) * duration, 0f, duration);
        if (loop != lastLoop)
        {
            // Finish the cycle that was playing so that its callbacks run, then set up the next one.
            var wasBackward = loopType == LoopType.Yoyo && (lastLoop & 1) == 1;
            if (!Drive(wasBackward ? 0f : duration, runCallbacks)) return;
            if (loopType != LoopType.Yoyo) RewindChildren();
            else if ((loop & 1) == 0) ResetCompletion();
            lastLoop = loop;
        }
        Drive(time, runCallbacks);
    }

    // Returns false when a callback killed the sequence.
    private bool Drive(float time, bool runCallbacks)
    {
        var gen = generation;
        if (time >= timeline)
        {
            var isAtEnd = time >= duration;
            for (var i = 0; i < children.Count; i++)
            {
                var c = children[i];
                // At the end every child ends too: start + length, summed in floats, can land a hair
                // past the sequence's own end, which left the last child short of its completion.
                c.Goto(isAtEnd ? MathF.Max(time - c.sequenceStart, c.TotalDuration) : time - c.sequenceStart, runCallbacks);
                if (gen != generation) return false;
            }
        }
        else
        {
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var c = children[i];
                c.Goto(time - c.sequenceStart, runCallbacks);
                if (gen != generation) return false;
            }
        }
        timeline = time;
        return true;
    }

    private void RewindChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].Rewind();
        timeline = 0f;
    }

    private void ResetCompletion()
    {
        foreach (var c in children)
        {
            c.isCompleteFired = false;
            if (c is SequenceCore s) s.ResetCompletion();
        }
    }

    internal override void Rewind()
    {
        RewindChildren();
        lastLoop = 0;
        position = 0f;
        isCompleteFired = false;
    }

    internal override void Reset()
    {
        base.Reset();
        foreach (var c in children)
        {
            c.parent = null;
            engine.TryRecycle(c);
        }
        children.Clear();
        lastInsertTime = 0f;
        lastLoop = 0;
        timeline = 0f;
    }
}
