using Knobworks.Engine.Audio;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's sounds, made from sine partials with soft attacks and decays: never loud, never
/// harsh. Peak levels stay around a third of full scale so overlapping sounds do not clip.
/// </summary>
public static class GameSounds
{
    private const int RATE = AudioClip.DEFAULT_SAMPLE_RATE;

    /// <summary>A dry, short click for buttons.</summary>
    public static AudioClip Click()
    {
        var samples = new float[SoundSynth.Frames(0.045f)];
        SoundSynth.AddPartial(samples, 1900f, 0.18f, 0f, 0.045f, decay: 110f);
        SoundSynth.AddPartial(samples, 950f, 0.12f, 0f, 0.045f, decay: 80f);
        return new AudioClip("Click", samples);
    }

    /// <summary>A round pop with a quick upward pitch bend: a knob sucked up.</summary>
    public static AudioClip Pop()
    {
        var samples = new float[SoundSynth.Frames(0.09f)];
        SoundSynth.AddSweep(samples, 420f, 900f, 0.28f, 0.09f, decay: 45f);
        return new AudioClip("Pop", samples);
    }

    /// <summary>A soft, falling plop: a knob landing in its place.</summary>
    public static AudioClip Plop()
    {
        var samples = new float[SoundSynth.Frames(0.12f)];
        SoundSynth.AddSweep(samples, 700f, 300f, 0.26f, 0.12f, decay: 32f);
        return new AudioClip("Plop", samples);
    }

    /// <summary>A bright major chord: a right answer.</summary>
    public static AudioClip Chord(params float[] frequencies)
    {
        if (frequencies.Length == 0) frequencies = new[] { 523.25f, 659.25f, 783.99f };
        const float seconds = 0.45f;
        var samples = new float[SoundSynth.Frames(seconds)];
        var level = 0.3f / frequencies.Length;
        for (var i = 0; i < frequencies.Length; i++)
            SoundSynth.AddPartial(samples, frequencies[i], level, i * 0.025f, seconds, decay: 6f);
        return new AudioClip("Chord", samples);
    }

    /// <summary>A low, soft buzz: a wrong answer. Odd harmonics of a low note with a slow wobble, no noise bursts.</summary>
    public static AudioClip Buzz()
    {
        const float seconds = 0.3f;
        var samples = new float[SoundSynth.Frames(seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)RATE;
            var wobble = 1f + 0.02f * MathF.Sin(MathF.Tau * 9f * t);
            var f = 110f * wobble;
            var v = MathF.Sin(MathF.Tau * f * t) + MathF.Sin(MathF.Tau * 3f * f * t) / 3f + MathF.Sin(MathF.Tau * 5f * f * t) / 6f;
            samples[i] = v * 0.16f * SoundSynth.Envelope(t, seconds, 0.01f, 5f);
        }
        return new AudioClip("Buzz", samples);
    }

    /// <summary>A short rising fanfare of four chord stabs: the win.</summary>
    public static AudioClip Fanfare()
    {
        const float seconds = 1.4f;
        var samples = new float[SoundSynth.Frames(seconds)];
        float[][] notes = { new[] { 523.25f, 659.25f }, new[] { 587.33f, 739.99f }, new[] { 659.25f, 783.99f }, new[] { 783.99f, 987.77f, 1174.66f } };
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.16f;
            var last = n == notes.Length - 1;
            foreach (var f in notes[n])
                SoundSynth.AddPartial(samples, f, 0.12f, start, last ? seconds - start : 0.3f, decay: last ? 2.5f : 9f);
        }
        return new AudioClip("Fanfare", samples);
    }

    /// <summary>A very short tick whose pitch and length follow <paramref name="strength"/> (0 = light, 1 = heavy): a haptic pulse made audible.</summary>
    public static AudioClip Tick(float strength, string name = "Tick")
    {
        strength = Math.Clamp(strength, 0f, 1f);
        var seconds = 0.025f + 0.04f * strength;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddPartial(samples, 1500f - 900f * strength, 0.1f + 0.12f * strength, 0f, seconds, decay: 60f);
        return new AudioClip(name, samples);
    }
}
