using Knobworks.Engine.Core;

namespace Knobworks.Engine.Audio;

/// <summary>
/// The world's sound output: the host's backend behind a master volume, with rapid repeats of
/// one clip played softer (down to a floor, so a long run is still heard) so a stream of pops
/// never turns into a roar, and a mute that silences
/// every voice without stopping it, so loops sound again where they are when it is lifted.
/// Advanced each frame.
/// </summary>
public sealed class AudioOutput : IEngineSystem
{
    /// <summary>Repeats of a clip closer together than this are softened.</summary>
    public const float REPEAT_WINDOW = 0.09f;

    private readonly World world;
    private readonly Dictionary<AudioClip, (double Time, int Streak)> lastPlayed = new(ReferenceEqualityComparer.Instance);

    // The volume and pitch each live voice was asked for, so a mute can be lifted onto them again.
    private readonly Dictionary<int, (float Volume, float Pitch)> voices = new();
    private readonly SortedDictionary<string, int> playCounts = new(StringComparer.Ordinal);
    private bool isMuted;

    internal AudioOutput(World world)
    {
        this.world = world;
    }

    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    /// <summary>Multiplies every voice's volume, 0..1.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>Volume factor applied per repeat within <see cref="REPEAT_WINDOW"/>.</summary>
    public float RepeatAttenuation { get; set; } = 0.85f;

    /// <summary>The softest a run of close repeats gets, as a share of its first play: a long run stays heard.</summary>
    public float LeastRepeatGain { get; set; } = 0.45f;

    public int Order => 900;

    /// <summary>How many times each clip started sounding, by clip name; a voice started while muted is not heard and not counted.</summary>
    public IReadOnlyDictionary<string, int> PlayCounts => playCounts;

    /// <summary>Silences every voice, playing or still to come; lifting it gives each live voice its volume back.</summary>
    public bool IsMuted
    {
        get => isMuted;
        set
        {
            if (isMuted == value) return;
            isMuted = value;
            ForgetEndedVoices();
            foreach (var (voice, asked) in voices) Backend.SetVoice(voice, Effective(asked.Volume), asked.Pitch);
        }
    }

    /// <summary>Starts a voice; returns its number (0 when nothing plays).</summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var now = world.Time.UnscaledTimeSinceStart;
        var streak = 0;
        if (lastPlayed.TryGetValue(clip, out var last) && now - last.Time < REPEAT_WINDOW) streak = Math.Min(last.Streak + 1, 6);
        lastPlayed[clip] = (now, streak);
        var gain = MathF.Max(LeastRepeatGain, MathF.Pow(RepeatAttenuation, streak));
        var asked = Clamp01(volume * gain);
        pitch = Math.Clamp(pitch, 0.05f, 4f);
        var voice = Backend.Play(clip, Effective(asked), pitch, loop);
        if (voice != 0)
        {
            if (Effective(asked) > 0f) playCounts[clip.Name] = playCounts.GetValueOrDefault(clip.Name) + 1;
            if (voices.Count > 256) ForgetEndedVoices();
            voices[voice] = (asked, pitch);
        }
        return voice;
    }

    public void Stop(int voice)
    {
        if (voice == 0) return;
        voices.Remove(voice);
        Backend.Stop(voice);
    }

    public bool IsPlaying(int voice) => voice != 0 && Backend.IsPlaying(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (voice == 0) return;
        var asked = (Clamp01(volume), Math.Clamp(pitch, 0.05f, 4f));
        voices[voice] = asked;
        Backend.SetVoice(voice, Effective(asked.Item1), asked.Item2);
    }

    public void FrameUpdate(GameTime time) => Backend.Update(time.UnscaledDeltaTime);

    private float Effective(float volume) => isMuted ? 0f : Clamp01(volume * MasterVolume);

    private void ForgetEndedVoices()
    {
        List<int>? ended = null;
        foreach (var voice in voices.Keys)
            if (!Backend.IsPlaying(voice)) (ended ??= new List<int>()).Add(voice);
        if (ended is not null)
            foreach (var voice in ended) voices.Remove(voice);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
