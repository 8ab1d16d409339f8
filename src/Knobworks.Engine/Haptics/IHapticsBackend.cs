namespace Knobworks.Engine.Haptics;

/// <summary>
/// The host's vibration device. Kinds are plain numbers the game defines (its own enum); the
/// engine passes them through untouched.
/// </summary>
public interface IHapticsBackend
{
    /// <summary>When false the backend ignores pulses.</summary>
    bool IsEnabled { get; set; }

    /// <summary>Plays one short pulse of a kind.</summary>
    void Pulse(int kind);

    /// <summary>Ends any pulse in progress.</summary>
    void StopAll();
}
