using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Routines;

/// <summary>Runs routines once per frame, after the frame callbacks; stops them with their owner.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => routines.Count + added.Count;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { startedFrame = world.Time.FrameCount };
        if (!owner.IsActiveAndEnabled && !owner.isEnabledCalled)
        {
            // Like a routine started on a sleeping object: it never runs.
            routine.Stop();
            return routine;
        }
        if (Advance(routine)) added.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
        foreach (var r in added) if (r.Owner == owner) r.Stop();
    }

    /// <summary>Resumes every routine whose wait is over. Routines started this frame resume from the next one.</summary>
    internal void Update()
    {
        if (added.Count > 0)
        {
            routines.AddRange(added);
            added.Clear();
        }
        var frame = world.Time.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            // A routine ran up to its first wait when started; it resumes from the next frame on.
            if (r.IsRunning && !r.Owner.IsDestroyed && r.startedFrame != frame) Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning || r.Owner.IsDestroyed);
    }

    private bool Advance(Routine routine)
    {
        if (world.RethrowComponentExceptions) return routine.Step(world.Time);
        try
        {
            return routine.Step(world.Time);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, routine.Owner.ToString());
            routine.Stop();
            return false;
        }
    }
}
