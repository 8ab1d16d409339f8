namespace Knobworks.Engine.Haptics;

/// <summary>A backend without a motor: it keeps the pulses it was asked for, for tests and for hosts that only show or sound them.</summary>
public class RecordingHapticsBackend : IHapticsBackend
{
    /// <summary>Kinds of the pulses played, in order (pulses while disabled are not kept).</summary>
    public List<int> Pulses { get; } = new();

    /// <summary>How many times <see cref="StopAll"/> was called.</summary>
    public int StopCount { get; private set; }

    public bool IsEnabled { get; set; } = true;

    public virtual void Pulse(int kind)
    {
        if (!IsEnabled) return;
        Pulses.Add(kind);
    }

    public virtual void StopAll() => StopCount++;
}
