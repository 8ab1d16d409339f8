namespace Knobworks.Engine.Audio;

/// <summary>
/// Keeps a stereo mix under a ceiling: the gain drops at once to whatever a loud sample needs and
/// comes back up smoothly, so a pile of sounds at once gets quieter instead of clipping, and a
/// single sound under the ceiling passes untouched.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float releasePerFrame;
    private float gain = 1f;

    /// <param name="ceiling">Largest absolute sample let through, 0..1.</param>
    /// <param name="releaseSeconds">Time the gain takes to recover most of the way after a peak.</param>
    /// <param name="sampleRate">Frames per second of the mix.</param>
    public PeakLimiter(float ceiling, float releaseSeconds, int sampleRate)
    {
        Ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        releasePerFrame = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, releaseSeconds) * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            var needed = peak > Ceiling ? Ceiling / peak : 1f;
            gain = MathF.Min(needed, gain + (1f - gain) * releasePerFrame);
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
    }
}
