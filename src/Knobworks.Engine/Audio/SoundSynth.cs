namespace Knobworks.Engine.Audio;

/// <summary>
/// Building blocks for generated sounds: sine partials and pitch sweeps with soft attacks and
/// exponential decays, mixed into a sample buffer that ends in silence so nothing clicks.
/// </summary>
public static class SoundSynth
{
    private const int RATE = AudioClip.DEFAULT_SAMPLE_RATE;

    /// <summary>A plain tone with a short fade in and an exponential fade out.</summary>
    public static AudioClip Tone(float frequency, float seconds, float level = 0.3f, string name = "Tone")
    {
        var samples = new float[Frames(seconds)];
        AddPartial(samples, frequency, level, 0f, seconds, decay: 4f / MathF.Max(0.01f, seconds));
        return new AudioClip(name, samples);
    }

    /// <summary>Peak absolute sample of a clip.</summary>
    public static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The number of samples of <paramref name="seconds"/> at the clip sample rate, at least one.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * RATE));

    /// <summary>
    /// Mixes a sine of <paramref name="frequency"/> into <paramref name="into"/> from
    /// <paramref name="start"/> for <paramref name="seconds"/>, at peak <paramref name="level"/>,
    /// fading in over 4 ms and decaying at <paramref name="decay"/> per second.
    /// </summary>
    public static void AddPartial(float[] into, float frequency, float level, float start, float seconds, float decay)
    {
        var first = (int)(start * RATE);
        var count = Math.Min(into.Length - first, Frames(seconds));
        // A partial cut short by the end of the buffer still fades to zero inside it.
        var length = count / (float)RATE;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)RATE;
            into[first + i] += MathF.Sin(MathF.Tau * frequency * t) * level * Envelope(t, length, 0.004f, decay);
        }
    }

    /// <summary>
    /// Mixes a sine gliding from <paramref name="from"/> to <paramref name="to"/> Hz over
    /// <paramref name="seconds"/> into the whole of <paramref name="into"/>, fading in over 3 ms.
    /// </summary>
    public static void AddSweep(float[] into, float from, float to, float level, float seconds, float decay)
    {
        var phase = 0f;
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)RATE;
            var f = from + (to - from) * Math.Min(1f, t / seconds);
            phase += MathF.Tau * f / RATE;
            into[i] += MathF.Sin(phase) * level * Envelope(t, seconds, 0.003f, decay);
        }
    }

    /// <summary>
    /// The gain at <paramref name="t"/> seconds of a sound <paramref name="length"/> long: a fade in
    /// over <paramref name="attack"/>, an exponential decay, and exactly zero at the end.
    /// </summary>
    public static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = Math.Min(1f, t / attack);
        var tail = Math.Clamp((length - t) / 0.01f, 0f, 1f);
        return rise * MathF.Exp(-decay * t) * tail;
    }
}
