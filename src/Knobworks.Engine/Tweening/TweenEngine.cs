using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// Runs the world's tweens and sequences. Scaled and unscaled tweens advance in the frame
/// update, after routines; physics tweens advance inside each physics step, before the
/// simulation, so a tween that moves a body is seen by that step. Reach it as
/// <c>world.Tweens</c> or through the <see cref="Tweens"/> facade.
/// </summary>
/// <remarks>
/// Tweens made while the engine is advancing (in a callback) begin with the next advance.
/// Finished and killed tweens return to a pool; their old handles then do nothing.
/// </remarks>
public sealed partial class TweenEngine : IEngineSystem
{
    private readonly World world;
    private readonly TweenPool pool = new();
    private readonly List<TweenCore> pending = new();
    private readonly List<TweenCore> scaled = new();
    private readonly List<TweenCore> unscaled = new();
    private readonly List<TweenCore> physics = new();

    public TweenEngine(World world)
    {
        this.world = world;
    }

    /// <summary>The world whose frames advance these tweens.</summary>
    public World World => world;

    /// <summary>Below the physics simulation's order, so physics tweens run first in a step.</summary>
    public int Order => -100;

    /// <summary>Tweens and sequences alive at the top level (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            n += CountAlive(pending);
            n += CountAlive(scaled);
            n += CountAlive(unscaled);
            n += CountAlive(physics);
            return n;
        }
    }

    /// <summary>Tween bodies waiting in the pool for reuse.</summary>
    public int PooledCount => pool.FreeCount;

    public void FrameUpdate(GameTime time)
    {
        DistributePending();
        Advance(scaled, TweenUpdateMode.Scaled, time.FrameDeltaTime);
        Advance(unscaled, TweenUpdateMode.Unscaled, time.UnscaledDeltaTime);
    }

    public void FixedStep(float fixedDelta)
    {
        DistributePending();
        Advance(physics, TweenUpdateMode.Physics, fixedDelta);
    }

    private static int CountAlive(List<TweenCore> list)
    {
        var n = 0;
        foreach (var t in list)
            if (t.IsTopLevel) n++;
        return n;
    }

    private void DistributePending()
    {
        if (pending.Count == 0) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            if (t.IsTopLevel)
            {
                ListFor(t.updateMode).Add(t);
                continue;
            }
            t.isInList = false;
            TryRecycle(t);
        }
        pending.Clear();
    }

    private List<TweenCore> ListFor(TweenUpdateMode mode) => mode switch
    {
        TweenUpdateMode.Unscaled => unscaled,
        TweenUpdateMode.Physics => physics,
        _ => scaled,
    };

    private void Advance(List<TweenCore> list, TweenUpdateMode mode, float delta)
    {
        // Stepping and compacting are two passes so that a callback that kills or completes
        // other tweens always sees an intact list.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsTopLevel || t.updateMode != mode) continue;
            if (t.lifetimeTarget is { IsDestroyed: true })
            {
                KillCore(t, runOnKill: false);
                continue;
            }
            Move(t, t.position + delta, runCallbacks: true, isCompleting: false);
            if (t.isAlive && t.isCompleteFired) KillCore(t, runOnKill: true);
        }

        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var t = list[read];
            if (t.IsTopLevel && t.updateMode == mode)
            {
                list[write++] = t;
                continue;
            }
            if (t.IsTopLevel)
            {
                // Its clock was changed after it started: it moves over at the next advance.
                pending.Add(t);
                continue;
            }
            t.isInList = false;
            TryRecycle(t);
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>Moves a tween on its timeline; a throwing setter or callback is logged and ends the tween.</summary>
    private void Move(TweenCore t, float to, bool runCallbacks, bool isCompleting)
    {
        if (world.RethrowComponentExceptions)
        {
            try
            {
                t.Goto(to, runCallbacks, isCompleting);
            }
            catch
            {
                KillCore(t, runOnKill: false);
                throw;
            }
            return;
        }
        try
        {
            t.Goto(to, runCallbacks, isCompleting);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween (id {t.id ?? "none"})");
            KillCore(t, runOnKill: false);
        }
    }

    internal void KillCore(TweenCore t, bool runOnKill)
    {
        if (!t.isAlive) return;
        t.isAlive = false;
        t.generation++;
        if (t is SequenceCore s)
            foreach (var c in s.children) KillCore(c, runOnKill);
        if (!runOnKill || t.onKill is null) return;
        if (world.RethrowComponentExceptions)
        {
            t.onKill();
            return;
        }
        try
        {
            t.onKill();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween kill callback (id {t.id ?? "none"})");
        }
    }

    /// <summary>Jumps a top-level tween to its end and ends it; with callbacks, its completion runs.</summary>
    internal void CompleteCore(TweenCore t, bool withCallbacks)
    {
        if (!t.IsTopLevel) return;
        if (t.lifetimeTarget is { IsDestroyed: true })
        {
            KillCore(t, runOnKill: false);
            return;
        }
        Move(t, t.TotalDuration, withCallbacks, isCompleting: true);
        KillCore(t, runOnKill: true);
    }

    /// <summary>Returns a dead body to the pool once no list and no sequence holds it any more.</summary>
    internal void TryRecycle(TweenCore t)
    {
        if (t.isAlive || t.isInList || t.parent is not null || t.isPooled) return;
        t.Reset();
        pool.Return(t);
    }

    internal T Take<T>(int slot) where T : TweenCore, new()
    {
        var t = pool.Take<T>(slot);
        t.engine = this;
        t.isAlive = true;
        t.isInList = true;
        pending.Add(t);
        return t;
    }
}
