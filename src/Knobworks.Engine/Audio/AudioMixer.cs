using System.Collections.Concurrent;

namespace Knobworks.Engine.Audio;

/// <summary>
/// The engine's own mixer: plays every voice into one stereo mix, through a limiter, and hands
/// each block to its sinks (a WAV file) on the game's thread. It runs at the game's clock (each
/// frame renders exactly as much sound as the frame lasted) unless a sound device pulls the mix
/// (<see cref="Pull"/>): then the device's clock leads, so a slow frame never leaves the device
/// without sound, and the sinks get what the device played. Stopped voices and volume changes
/// are ramped over a few milliseconds so nothing clicks. Without a sink or a device it keeps the
/// same bookkeeping and stays silent.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    public const int SAMPLE_RATE = AudioClip.DEFAULT_SAMPLE_RATE;

    /// <summary>The loudest sample the mix lets out: just under −1 dBFS.</summary>
    public const float CEILING = 0.88f;

    private const float LIMITER_RELEASE_SECONDS = 0.15f;
    private const float STOP_FADE_SECONDS = 0.006f;

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> ended = new();
    private readonly List<IAudioSink> sinks = new();
    private readonly PeakLimiter limiter = new(CEILING, LIMITER_RELEASE_SECONDS, SAMPLE_RATE);

    // The device's thread renders while the game's thread starts and stops voices.
    private readonly object gate = new();
    private readonly ConcurrentQueue<float[]> pulled = new();
    private bool isPulled;
    private float[] block = Array.Empty<float>();
    private double owedFrames;
    private int nextVoice = 1;

    private long framesRendered;

    /// <summary>Stereo frames rendered since the mixer was made.</summary>
    public long FramesRendered => Interlocked.Read(ref framesRendered);

    /// <summary>Seconds of sound rendered since the mixer was made.</summary>
    public double SecondsRendered => FramesRendered / (double)SAMPLE_RATE;

    /// <summary>Voices still sounding, fading ones included.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate) return voices.Count;
        }
    }

    public void AddSink(IAudioSink sink) => sinks.Add(sink);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        lock (gate)
        {
            var id = nextVoice++;
            voices[id] = new Voice(clip, Math.Clamp(volume, 0f, 1f), StepOf(clip, pitch), loop);
            return id;
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
            if (voices.TryGetValue(voice, out var v)) v.IsStopping = true;
    }

    public bool IsPlaying(int voice)
    {
        lock (gate) return voices.TryGetValue(voice, out var v) && !v.IsStopping;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || v.IsStopping) return;
            v.TargetVolume = Math.Clamp(volume, 0f, 1f);
            v.Step = StepOf(v.Clip, pitch);
        }
    }

    /// <summary>
    /// Renders <paramref name="unscaledDelta"/> seconds of the mix and passes it to the sinks; while
    /// a device pulls the mix, passes on what the device has played since the last frame instead.
    /// </summary>
    public void Update(float unscaledDelta)
    {
        if (Volatile.Read(ref isPulled))
        {
            while (pulled.TryDequeue(out var played))
                foreach (var sink in sinks) sink.Write(played);
            return;
        }
        if (!(unscaledDelta > 0f)) return;
        owedFrames += unscaledDelta * (double)SAMPLE_RATE;
        var frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames == 0) return;
        if (block.Length < frames * 2) block = new float[frames * 2];
        var mix = block.AsSpan(0, frames * 2);
        lock (gate) Render(mix);
        foreach (var sink in sinks) sink.Write(mix);
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> with the next stretch of the mix, for a sound device on its
    /// own thread. From the first call on, the device's clock leads and frames no longer render.
    /// </summary>
    public void Pull(Span<float> stereo)
    {
        Volatile.Write(ref isPulled, true);
        lock (gate) Render(stereo);
        if (sinks.Count > 0) pulled.Enqueue(stereo.ToArray());
    }

    private void Render(Span<float> mix)
    {
        mix.Clear();
        var stopFrames = Math.Max(1, (int)(STOP_FADE_SECONDS * SAMPLE_RATE));
        ended.Clear();
        foreach (var (id, voice) in voices)
            if (!voice.Render(mix, stopFrames)) ended.Add(id);
        foreach (var id in ended) voices.Remove(id);
        limiter.Process(mix);
        Interlocked.Add(ref framesRendered, mix.Length / 2);
    }

    private static double StepOf(AudioClip clip, float pitch) =>
        Math.Clamp(float.IsNaN(pitch) ? 1f : pitch, 0.05f, 4f) * clip.SampleRate / (double)SAMPLE_RATE;

    private sealed class Voice(AudioClip clip, float volume, double step, bool loop)
    {
        private double position;
        private float volume = volume;
        // A loop may start mid-wave (its tail folded onto its head so it repeats without a seam),
        // so it rises from silence like a stop falls to it; a one-shot keeps its own attack.
        private float fade = loop ? 0f : 1f;

        public AudioClip Clip { get; } = clip;

        public float TargetVolume { get; set; } = volume;

        public double Step { get; set; } = step;

        public bool IsStopping { get; set; }

        /// <summary>Adds this voice to the block; false once it has ended.</summary>
        public bool Render(Span<float> mix, int stopFrames)
        {
            var samples = Clip.Samples;
            var frames = mix.Length / 2;
            // A volume change glides across the block instead of stepping.
            var volumeStep = (TargetVolume - volume) / frames;
            var fadeStep = IsStopping ? -1f / stopFrames : fade < 1f ? 1f / stopFrames : 0f;
            for (var i = 0; i < frames; i++)
            {
                if (position >= samples.Length)
                {
                    if (!loop) return false;
                    position -= samples.Length;
                }
                var at = (int)position;
                var next = at + 1 < samples.Length ? samples[at + 1] : loop ? samples[0] : 0f;
                var t = (float)(position - at);
                var value = (samples[at] + (next - samples[at]) * t) * volume * fade;
                mix[2 * i] += value;
                mix[2 * i + 1] += value;
                position += Step;
                volume += volumeStep;
                if (fadeStep == 0f) continue;
                fade += fadeStep;
                if (fade <= 0f) return false;
                if (fade >= 1f && !IsStopping)
                {
                    fade = 1f;
                    fadeStep = 0f;
                }
            }
            volume = TargetVolume;
            return true;
        }
    }
}
