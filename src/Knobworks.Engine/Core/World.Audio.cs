using Knobworks.Engine.Audio;
using Knobworks.Engine.Haptics;

namespace Knobworks.Engine;

public sealed partial class World
{
    /// <summary>The sound output; the host swaps in its device backend.</summary>
    public AudioOutput Audio => GetOrAddSystem(static w => new AudioOutput(w));

    /// <summary>The vibration output; the host swaps in its own backend.</summary>
    public IHapticsBackend Haptics { get; set; } = new RecordingHapticsBackend();
}
