namespace Knobworks.Engine.Core;

/// <summary>
/// The frame clock. The host feeds it real elapsed seconds once per frame; everything else
/// reads it. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    /// <summary>The game's fixed physics step, seconds.</summary>
    public const float DEFAULT_FIXED_DELTA = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scale applied to scaled time; 0 pauses scaled time, unscaled time goes on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA;

    /// <summary>Longest real frame taken into account, so a stall does not run dozens of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Scaled seconds of this frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled time that physics has been stepped to.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        UnscaledTimeSinceStart += unscaledDelta;
        TimeSinceStart += FrameDeltaTime;
        fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator when enough scaled time has passed.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02 s frames from drifting into a missing step.
        if (fixedAccumulator + 1e-6 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
