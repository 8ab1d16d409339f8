namespace Knobworks.Engine.Audio;

/// <summary>
/// A silent backend that keeps the same voice bookkeeping a device would: voices end after their
/// clip's length divided by pitch (loops go on until stopped). Used headless and in tests,
/// which can read what was played.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Remaining, bool Loop)> voices = new();
    private readonly Dictionary<int, float> volumes = new();
    private int nextVoice = 1;

    /// <summary>Every play request in order: clip name, volume and pitch as given.</summary>
    public List<(string Clip, float Volume, float Pitch, bool Loop)> Played { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.Name, volume, pitch, loop));
        var voice = nextVoice++;
        voices[voice] = (clip, clip.Length / Math.Max(0.01f, pitch), loop);
        volumes[voice] = volume;
        return voice;
    }

    /// <summary>The volume a live voice sounds at now (as last played or set), 0 once it has ended.</summary>
    public float VolumeOf(int voice) => voices.ContainsKey(voice) && volumes.TryGetValue(voice, out var v) ? v : 0f;

    public void Stop(int voice)
    {
        voices.Remove(voice);
        volumes.Remove(voice);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (voices.ContainsKey(voice)) volumes[voice] = volume;
    }

    public void Update(float unscaledDelta)
    {
        List<int>? done = null;
        foreach (var (id, v) in voices)
        {
            if (v.Loop) continue;
            var remaining = v.Remaining - unscaledDelta;
            if (remaining <= 0f) (done ??= new List<int>()).Add(id);
            else voices[id] = v with { Remaining = remaining };
        }
        if (done is not null)
            foreach (var id in done)
            {
                voices.Remove(id);
                volumes.Remove(id);
            }
    }
}
