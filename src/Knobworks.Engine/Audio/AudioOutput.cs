namespace Knobworks.Engine.Audio;

/// <summary>
/// The world's sound output: the host's backend behind a master volume, with rapid repeats of
/// one clip played softer so a stream of pops never turns into a roar. Advanced each frame.
/// </summary>
public sealed class AudioOutput : IEngineSystem
{
    /// <summary>Repeats of a clip closer together than this are softened.</summary>
    public const float REPEAT_WINDOW = 0.09f;

    private readonly World world;
    private readonly Dictionary<AudioClip, (double Time, int Streak)> lastPlayed = new(ReferenceEqualityComparer.Instance);

    internal AudioOutput(World world)
    {
        this.world = world;
    }

    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    /// <summary>Multiplies every voice's volume, 0..1.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    /// <summary>Volume factor applied per repeat within <see cref="REPEAT_WINDOW"/>.</summary>
    public float RepeatAttenuation { get; set; } = 0.7f;

    public int Order => 900;

    /// <summary>Starts a voice; returns its number (0 when nothing plays).</summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var now = world.Time.UnscaledTimeSinceStart;
        var streak = 0;
        if (lastPlayed.TryGetValue(clip, out var last) && now - last.Time < REPEAT_WINDOW) streak = Math.Min(last.Streak + 1, 6);
        lastPlayed[clip] = (now, streak);
        var gain = MathF.Pow(RepeatAttenuation, streak);
        return Backend.Play(clip, Clamp01(volume * MasterVolume * gain), Math.Clamp(pitch, 0.05f, 4f), loop);
    }

    public void Stop(int voice)
    {
        if (voice != 0) Backend.Stop(voice);
    }

    public bool IsPlaying(int voice) => voice != 0 && Backend.IsPlaying(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (voice != 0) Backend.SetVoice(voice, Clamp01(volume * MasterVolume), Math.Clamp(pitch, 0.05f, 4f));
    }

    public void FrameUpdate(GameTime time) => Backend.Update(time.UnscaledDeltaTime);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
