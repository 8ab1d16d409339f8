namespace Knobworks.Engine.Audio;

/// <summary>Somewhere the mixer's output goes: a sound device, a WAV file.</summary>
public interface IAudioSink
{
    /// <summary>Takes the next block of the mix: interleaved stereo samples in -1..1 at <see cref="AudioMixer.SAMPLE_RATE"/>.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
