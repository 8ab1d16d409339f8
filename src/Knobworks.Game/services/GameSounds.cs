using Knobworks.Engine.Audio;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's sounds, made from sine partials with soft attacks and decays (and, for the pour
/// and the camera's swish, a little softened noise): never loud, never harsh. Peak levels stay
/// around a third of full scale so overlapping sounds do not clip. The sound design table names
/// them by recipe (<see cref="Create"/>).
/// </summary>
public static class GameSounds
{
    private const int RATE = AudioClip.DEFAULT_SAMPLE_RATE;

    /// <summary>Every recipe the sound design table may name.</summary>
    public static readonly IReadOnlyList<string> Recipes =
    [
        "Click", "Pop", "Plop", "Chord", "Buzz", "Fanfare", "Ping", "LidPop", "Rattle", "Thud", "Drop",
        "Chime", "Whoosh", "Wave", "Sparkle", "Coin", "SwishUp", "SwishDown", "Star", "Unlock", "Knock",
        "BoxTap", "Tick", "Music",
    ];

    /// <summary>The clip of <paramref name="recipe"/>, named <paramref name="name"/> (the moment it is heard at); null for an unknown recipe.</summary>
    public static AudioClip? Create(string recipe, string name)
    {
        AudioClip? made = recipe switch
        {
            "Click" => Click(),
            "Pop" => Pop(),
            "Plop" => Plop(),
            "Chord" => Chord(),
            "Buzz" => Buzz(),
            "Fanfare" => Fanfare(),
            "Ping" => Ping(),
            "LidPop" => LidPop(),
            "Rattle" => Rattle(),
            "Thud" => Thud(),
            "Drop" => Drop(),
            "Chime" => Chime(),
            "Whoosh" => Whoosh(),
            "Wave" => Wave(),
            "Sparkle" => Sparkle(),
            "Coin" => Coin(),
            "SwishUp" => Swish(rising: true),
            "SwishDown" => Swish(rising: false),
            "Star" => Star(),
            "Unlock" => Unlock(),
            "Knock" => Knock(),
            "BoxTap" => BoxTap(),
            "Tick" => Tick(0.3f),
            "Music" => Music(),
            _ => null,
        };
        return made is null ? null : new AudioClip(name, made.Samples, made.SampleRate);
    }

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

    /// <summary>A light, bright tick: a knob sent flying by a right tap.</summary>
    public static AudioClip Ping()
    {
        const float seconds = 0.14f;
        var samples = new float[SoundSynth.Frames(seconds)];
        AddBell(samples, 1046.5f, 0.2f, 0f, seconds, decay: 30f);
        return new AudioClip("Ping", samples);
    }

    /// <summary>A cork-like pop with a soft low thump under it: the lid coming off.</summary>
    public static AudioClip LidPop()
    {
        const float seconds = 0.22f;
        var samples = new float[SoundSynth.Frames(seconds)];
        var pop = new float[SoundSynth.Frames(0.08f)];
        SoundSynth.AddSweep(pop, 380f, 1250f, 0.26f, 0.08f, decay: 38f);
        pop.CopyTo(samples, 0);
        SoundSynth.AddPartial(samples, 150f, 0.16f, 0f, seconds, decay: 22f);
        return new AudioClip("LidPop", samples);
    }

    /// <summary>Many small plastic clicks and knocks, thick at first and thinning out as they settle: knobs rattling onto the table.</summary>
    public static AudioClip Rattle()
    {
        const float seconds = 1.3f;
        var samples = new float[SoundSynth.Frames(seconds)];
        // A fixed seed: the same rattle every run, so a seeded run sounds the same too.
        var random = new Random(1207);
        for (var i = 0; i < 46; i++)
        {
            // Squared, so the clicks crowd the start the way a heap lands and then settles.
            var u = (float)random.NextDouble();
            var start = u * u * (seconds - 0.06f);
            var high = random.NextDouble() < 0.6;
            var f = high ? 1700f + (float)random.NextDouble() * 1500f : 520f + (float)random.NextDouble() * 380f;
            var level = (high ? 0.04f : 0.065f) * (0.6f + 0.4f * (float)random.NextDouble()) * (1f - 0.6f * start / seconds);
            SoundSynth.AddPartial(samples, f, level, start, 0.04f, decay: high ? 160f : 90f);
        }
        return new AudioClip("Rattle", samples);
    }

    /// <summary>A dull, low, muffled thump: the finger lifted but nothing let go.</summary>
    public static AudioClip Thud()
    {
        const float seconds = 0.2f;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddSweep(samples, 190f, 95f, 0.26f, seconds, decay: 20f);
        SoundSynth.AddPartial(samples, 290f, 0.05f, 0f, 0.08f, decay: 40f);
        return new AudioClip("Thud", samples);
    }

    /// <summary>A small wooden knock: a knob dropping into its bank.</summary>
    public static AudioClip Drop()
    {
        const float seconds = 0.08f;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddSweep(samples, 620f, 420f, 0.2f, seconds, decay: 55f);
        SoundSynth.AddPartial(samples, 1240f, 0.04f, 0f, 0.03f, decay: 120f);
        return new AudioClip("Drop", samples);
    }

    /// <summary>A warm rising arpeggio of bells: a bank filled to the brim.</summary>
    public static AudioClip Chime()
    {
        const float seconds = 0.8f;
        var samples = new float[SoundSynth.Frames(seconds)];
        float[] notes = { 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
            AddBell(samples, notes[i], 0.13f, i * 0.07f, seconds - i * 0.07f, decay: 5f);
        return new AudioClip("Chime", samples);
    }

    /// <summary>Soft air swelling and fading, its colour brightening and darkening: the camera gliding.</summary>
    public static AudioClip Whoosh()
    {
        const float seconds = 0.75f;
        var samples = new float[SoundSynth.Frames(seconds)];
        var random = new Random(311);
        float low = 0f, lower = 0f, lowest = 0f, floor = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)samples.Length;
            var swell = MathF.Sin(MathF.PI * t);
            // Noise through a three-pole low-pass whose corner glides from about 500 Hz up to 2 kHz
            // and back with the swell, less what lies under about 250 Hz: air, no hiss, no rumble.
            var corner = OnePole(500f + 1500f * swell);
            low += corner * ((float)random.NextDouble() * 2f - 1f - low);
            lower += corner * (low - lower);
            lowest += corner * (lower - lowest);
            floor += OnePole(250f) * (lowest - floor);
            samples[i] = (lowest - floor) * 0.7f * swell * swell;
        }
        return new AudioClip("Whoosh", samples);
    }

    /// <summary>The coefficient of a one-pole filter with its corner at <paramref name="frequency"/>.</summary>
    private static float OnePole(float frequency) => 1f - MathF.Exp(-MathF.Tau * frequency / RATE);

    /// <summary>A quick run of bells up a five-note scale: the wave over the finished picture.</summary>
    public static AudioClip Wave()
    {
        const float seconds = 1.2f;
        var samples = new float[SoundSynth.Frames(seconds)];
        float[] notes = { 523.25f, 587.33f, 659.25f, 783.99f, 880f, 1046.5f, 1174.66f, 1318.5f };
        for (var i = 0; i < notes.Length; i++)
            AddBell(samples, notes[i], 0.1f, i * 0.075f, seconds - i * 0.075f, decay: 7f);
        return new AudioClip("Wave", samples);
    }

    /// <summary>A bright sparkle over a soft chord: a cheer.</summary>
    public static AudioClip Sparkle()
    {
        const float seconds = 0.7f;
        var samples = new float[SoundSynth.Frames(seconds)];
        foreach (var f in new[] { 523.25f, 659.25f, 783.99f })
            SoundSynth.AddPartial(samples, f, 0.06f, 0f, seconds, decay: 5f);
        float[] sparks = { 1567.98f, 1975.53f, 2349.32f, 2637.02f };
        for (var i = 0; i < sparks.Length; i++)
            SoundSynth.AddPartial(samples, sparks[i], 0.05f, 0.04f + i * 0.05f, 0.3f, decay: 14f);
        return new AudioClip("Sparkle", samples);
    }

    /// <summary>Two quick high bell notes: a coin landing.</summary>
    public static AudioClip Coin()
    {
        const float seconds = 0.3f;
        var samples = new float[SoundSynth.Frames(seconds)];
        AddBell(samples, 1318.5f, 0.1f, 0f, 0.06f, decay: 30f);
        AddBell(samples, 1760f, 0.12f, 0.055f, seconds - 0.055f, decay: 14f);
        return new AudioClip("Coin", samples);
    }

    /// <summary>A soft, airy glide up (a window coming in) or down (going away).</summary>
    public static AudioClip Swish(bool rising)
    {
        const float seconds = 0.2f;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddSweep(samples, rising ? 330f : 620f, rising ? 620f : 330f, 0.1f, seconds, decay: 9f);
        SoundSynth.AddSweep(samples, rising ? 660f : 1240f, rising ? 1240f : 660f, 0.03f, seconds, decay: 14f);
        return new AudioClip(rising ? "SwishUp" : "SwishDown", samples);
    }

    /// <summary>A round bell with a glint above it: a star popping in.</summary>
    public static AudioClip Star()
    {
        const float seconds = 0.4f;
        var samples = new float[SoundSynth.Frames(seconds)];
        AddBell(samples, 1046.5f, 0.14f, 0f, seconds, decay: 9f);
        SoundSynth.AddPartial(samples, 3139.5f, 0.025f, 0.01f, 0.12f, decay: 30f);
        return new AudioClip("Star", samples);
    }

    /// <summary>A slow magic arpeggio up two octaves with a shimmer: a skin unlocked.</summary>
    public static AudioClip Unlock()
    {
        const float seconds = 1.3f;
        var samples = new float[SoundSynth.Frames(seconds)];
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f, 1567.98f };
        for (var i = 0; i < notes.Length; i++)
            AddBell(samples, notes[i], 0.1f, i * 0.09f, seconds - i * 0.09f, decay: 4.5f);
        return new AudioClip("Unlock", samples);
    }

    /// <summary>A soft wood-block knock: one of the last seconds of a countdown.</summary>
    public static AudioClip Knock()
    {
        const float seconds = 0.1f;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddPartial(samples, 880f, 0.18f, 0f, seconds, decay: 60f);
        SoundSynth.AddPartial(samples, 1760f, 0.04f, 0f, 0.04f, decay: 120f);
        return new AudioClip("Knock", samples);
    }

    /// <summary>A hollow tap on a plastic box: the closed bank tapped.</summary>
    public static AudioClip BoxTap()
    {
        const float seconds = 0.14f;
        var samples = new float[SoundSynth.Frames(seconds)];
        SoundSynth.AddSweep(samples, 340f, 230f, 0.22f, seconds, decay: 30f);
        SoundSynth.AddPartial(samples, 690f, 0.06f, 0f, 0.05f, decay: 70f);
        return new AudioClip("BoxTap", samples);
    }

    /// <summary>
    /// Four bars of a gentle loop (C, A minor, F, G at 96 beats a minute): a warm pad, a soft
    /// bass on the first and third beats and a bell melody in eighths. What rings past the last
    /// bar is folded back onto the first, so the loop joins without a seam.
    /// </summary>
    public static AudioClip Music()
    {
        const float beat = 60f / 96f;
        const float bar = 4f * beat;
        var length = SoundSynth.Frames(4f * bar);
        var samples = new float[length + SoundSynth.Frames(2f)];
        float[][] pads =
        {
            new[] { 261.63f, 329.63f, 392f }, new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f },
        };
        float[] bass = { 130.81f, 110f, 87.31f, 98f };
        float[][] melody =
        {
            new[] { 659.25f, 783.99f, 1046.5f, 783.99f }, new[] { 880f, 659.25f, 523.25f, 659.25f },
            new[] { 880f, 1046.5f, 880f, 783.99f }, new[] { 783.99f, 587.33f, 493.88f, 587.33f },
        };
        for (var b = 0; b < 4; b++)
        {
            var start = b * bar;
            foreach (var f in pads[b]) AddPad(samples, f, 0.022f, start, bar);
            SoundSynth.AddPartial(samples, bass[b], 0.07f, start, bar, decay: 2.5f);
            SoundSynth.AddPartial(samples, bass[b], 0.05f, start + 2f * beat, bar, decay: 2.5f);
            for (var n = 0; n < 4; n++) AddBell(samples, melody[b][n], 0.05f, start + n * beat, 1.2f, decay: 4f);
        }
        var loop = new float[length];
        for (var i = 0; i < samples.Length; i++) loop[i % length] += samples[i];
        return new AudioClip("Music", loop);
    }

    /// <summary>A held tone that swells in, stays for <paramref name="seconds"/> and fades out over the next chord's start.</summary>
    private static void AddPad(float[] into, float frequency, float level, float start, float seconds)
    {
        const float rise = 0.4f;
        const float fall = 0.8f;
        var first = (int)(start * RATE);
        var count = Math.Min(into.Length - first, SoundSynth.Frames(seconds + fall));
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)RATE;
            var gain = Math.Min(1f, t / rise) * Math.Clamp((seconds + fall - t) / fall, 0f, 1f);
            // A slow shimmer between the tone and its slightly sharp twin keeps the pad alive.
            var tone = MathF.Sin(MathF.Tau * frequency * t) + 0.5f * MathF.Sin(MathF.Tau * frequency * 1.003f * t);
            into[first + i] += tone * level * gain;
        }
    }

    /// <summary>A soft bell: the tone with a little of its octave and twelfth, so it rings without any edge.</summary>
    private static void AddBell(float[] into, float frequency, float level, float start, float seconds, float decay)
    {
        SoundSynth.AddPartial(into, frequency, level, start, seconds, decay);
        SoundSynth.AddPartial(into, frequency * 2f, level * 0.22f, start, seconds, decay * 1.8f);
        SoundSynth.AddPartial(into, frequency * 3f, level * 0.07f, start, seconds, decay * 2.6f);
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
