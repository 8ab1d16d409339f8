namespace Knobworks.Engine.Core;

/// <summary>
/// The one place that fixes the order of a frame:
/// <list type="number">
/// <item>input (the host feeds the pointer before calling <see cref="RunFrame"/>)</item>
/// <item>physics steps of <see cref="GameTime.FixedDeltaTime"/>, at most <see cref="MaxFixedStepsPerFrame"/>:
///   first-frame starts, components' physics-step callbacks, then systems (physics-step tweens, simulation, contacts)</item>
/// <item>background scene loads</item>
/// <item>first-frame starts, then every component's frame callback</item>
/// <item>timed routines</item>
/// <item>systems' frame update (tweens)</item>
/// <item>late frame callbacks</item>
/// <item>deferred destruction</item>
/// <item>systems' end of frame (storage flush)</item>
/// </list>
/// Drawing follows, by the host.
/// </summary>
public sealed class FrameDriver
{
    private readonly World world;

    internal FrameDriver(World world)
    {
        this.world = world;
    }

    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>
    /// Real time one frame's physics steps may take before the frame stops catching up and drops
    /// the rest of its backlog: when steps cost more than the time they simulate, the game runs
    /// slower instead of each frame taking longer than the last. The first step always runs. No
    /// limit unless a host sets one (a headless run of fixed frames must not depend on the clock).
    /// </summary>
    public double MaxPhysicsSecondsPerFrame { get; set; } = double.PositiveInfinity;

    /// <summary>The clock the physics budget is measured with, in seconds; a test may give its own.</summary>
    public Func<double> Clock { get; set; } = static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Physics steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>Optional timings of the last frame's phases, seconds (filled when <see cref="IsTiming"/>).</summary>
    public double LastPhysicsSeconds { get; private set; }

    public double LastUpdateSeconds { get; private set; }

    public bool IsTiming { get; set; }

    /// <summary>Raised at the start of every frame, before input and physics; hosts and games hang per-frame set-up here.</summary>
    public event Action? OnFrameStart;

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void RunFrame(float unscaledDelta)
    {
        OnFrameStart?.Invoke();
        var time = world.Time;
        time.BeginFrame(unscaledDelta);
        world.Pointer.BeginFrame();

        var t0 = IsTiming ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        RunPhysicsSteps(time);
        var t1 = IsTiming ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

        world.Scenes.UpdateBackgroundLoads();
        RunUpdate();
        world.Routines.Update();
        RunSystemsFrameUpdate(time);
        RunLateUpdate();
        world.FlushDestroyQueue();
        RunSystemsEndOfFrame();

        if (IsTiming)
        {
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            LastPhysicsSeconds = (t1 - t0) / (double)System.Diagnostics.Stopwatch.Frequency;
            LastUpdateSeconds = (t2 - t1) / (double)System.Diagnostics.Stopwatch.Frequency;
        }
    }

    /// <summary>Runs frames of a fixed length; a test's manual clock.</summary>
    public void RunFrames(int count, float delta = 1f / 60f)
    {
        for (var i = 0; i < count; i++) RunFrame(delta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / delta - 1e-4f);
        RunFrames(frames, delta);
    }

    private void RunPhysicsSteps(GameTime time)
    {
        var steps = 0;
        var started = Clock();
        while (steps < MaxFixedStepsPerFrame && (steps == 0 || Clock() - started < MaxPhysicsSecondsPerFrame) && time.TryTakeFixedStep())
        {
            steps++;
            time.InFixedStep = true;
            try
            {
                world.Lifecycle.RunPendingStarts();
                world.Lifecycle.FixedUpdates.ForEach(world, static c => c.FixedUpdate());
                var systems = world.Systems;
                for (var i = 0; i < systems.Count; i++) systems[i].FixedStep(time.FixedDeltaTime);
            }
            finally
            {
                time.InFixedStep = false;
            }
        }
        // Drop the backlog a stall or a slow step left behind rather than catching up forever.
        var isOverBudget = steps >= MaxFixedStepsPerFrame || (steps > 0 && Clock() - started >= MaxPhysicsSecondsPerFrame);
        while (isOverBudget && time.TryTakeFixedStep()) { }
        LastFixedSteps = steps;
    }

    private void RunUpdate()
    {
        world.Lifecycle.RunPendingStarts();
        world.Lifecycle.Updates.ForEach(world, static c => c.Update());
    }

    private void RunSystemsFrameUpdate(GameTime time)
    {
        var systems = world.Systems;
        for (var i = 0; i < systems.Count; i++) systems[i].FrameUpdate(time);
    }

    private void RunLateUpdate() => world.Lifecycle.LateUpdates.ForEach(world, static c => c.LateUpdate());

    private void RunSystemsEndOfFrame()
    {
        var systems = world.Systems;
        for (var i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
    }
}
