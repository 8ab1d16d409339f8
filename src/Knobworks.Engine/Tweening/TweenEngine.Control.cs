namespace Knobworks.Engine.Tweening;

// Ending tweens by id or target. Only top-level tweens and sequences are matched: a tween
// inside a sequence is owned by it and ends with it.
public sealed partial class TweenEngine
{
    /// <summary>Kills every tween and sequence with this id; their completion does not run. Returns how many.</summary>
    public int Kill(object? id) => id is null ? 0 : EndAll(id, isTarget: false, complete: false, withCallbacks: false);

    /// <summary>
    /// Jumps every tween and sequence with this id to its end and ends it. With callbacks the
    /// completion (and, for a sequence, every callback passed on the way) runs. Returns how many.
    /// </summary>
    public int Complete(object? id, bool withCallbacks = true) =>
        id is null ? 0 : EndAll(id, isTarget: false, complete: true, withCallbacks);

    /// <summary>Whether any tween or sequence with this id is alive.</summary>
    public bool IsTweening(object? id)
    {
        if (id is null) return false;
        return AnyWithId(pending, id) || AnyWithId(scaled, id) || AnyWithId(unscaled, id) || AnyWithId(physics, id);
    }

    /// <summary>Kills every tween that writes to or lives with <paramref name="target"/>. Returns how many.</summary>
    public int KillTarget(object? target) =>
        target is null ? 0 : EndAll(target, isTarget: true, complete: false, withCallbacks: false);

    /// <summary>Kills every tween and sequence.</summary>
    public void KillAll()
    {
        KillAllIn(pending);
        KillAllIn(scaled);
        KillAllIn(unscaled);
        KillAllIn(physics);
    }

    private static bool AnyWithId(List<TweenCore> list, object id)
    {
        foreach (var t in list)
            if (t.IsTopLevel && Equals(t.id, id)) return true;
        return false;
    }

    private int EndAll(object key, bool isTarget, bool complete, bool withCallbacks)
    {
        // Callbacks may add tweens (to the pending list); those made during this call are not touched.
        int scaledCount = scaled.Count, unscaledCount = unscaled.Count, physicsCount = physics.Count, pendingCount = pending.Count;
        var n = EndIn(scaled, scaledCount, key, isTarget, complete, withCallbacks);
        n += EndIn(unscaled, unscaledCount, key, isTarget, complete, withCallbacks);
        n += EndIn(physics, physicsCount, key, isTarget, complete, withCallbacks);
        n += EndIn(pending, pendingCount, key, isTarget, complete, withCallbacks);
        return n;
    }

    private int EndIn(List<TweenCore> list, int count, object key, bool isTarget, bool complete, bool withCallbacks)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsTopLevel) continue;
            var isMatch = isTarget
                ? ReferenceEquals(t.setterTarget, key) || ReferenceEquals(t.lifetimeTarget, key)
                : Equals(t.id, key);
            if (!isMatch) continue;
            if (complete) CompleteCore(t, withCallbacks);
            else KillCore(t, runOnKill: true);
            n++;
        }
        return n;
    }

    private void KillAllIn(List<TweenCore> list)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
            if (list[i].IsTopLevel) KillCore(list[i], runOnKill: true);
    }
}
