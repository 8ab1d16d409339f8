using Knobworks.Engine.Audio;
using Knobworks.Engine.Logging;
using Raylib_cs;

namespace Knobworks.Desktop.Audio;

/// <summary>
/// Plays engine clips on raylib's audio device. Each clip becomes a sound plus a few aliases so
/// it can overlap itself; loops are restarted when they end. Built only when the device opened:
/// without one the host keeps the silent backend.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VOICES_PER_CLIP = 4;

    private readonly Dictionary<AudioClip, Sound[]> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<(AudioClip, int), int> voiceOnSlot = new();
    private readonly Dictionary<AudioClip, int> nextSlot = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> finished = new();
    private int nextVoice = 1;

    /// <summary>Opens the device; null (and a log line) when the machine has none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No audio device: the game runs silent.");
        return null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var slots = SoundsFor(clip);
        if (slots is null) return 0;
        // A free slot if there is one, otherwise the next in turn (the oldest sound is cut).
        var turn = nextSlot.GetValueOrDefault(clip);
        var slot = turn;
        for (var i = 0; i < slots.Length; i++)
        {
            var candidate = (turn + i) % slots.Length;
            if (Raylib.IsSoundPlaying(slots[candidate])) continue;
            slot = candidate;
            break;
        }
        nextSlot[clip] = (slot + 1) % slots.Length;
        if (voiceOnSlot.TryGetValue((clip, slot), out var previous)) voices.Remove(previous);
        var sound = slots[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        var id = nextVoice++;
        voices[id] = new Voice(clip, slot, loop);
        voiceOnSlot[(clip, slot)] = id;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        voiceOnSlot.Remove((v.Clip, v.Slot));
        Raylib.StopSound(sounds[v.Clip][v.Slot]);
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        var sound = sounds[v.Clip][v.Slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
    }

    public void Update(float unscaledDelta)
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            var sound = sounds[v.Clip][v.Slot];
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (v.Loop) Raylib.PlaySound(sound);
            else finished.Add(id);
        }
        foreach (var id in finished)
        {
            var v = voices[id];
            voices.Remove(id);
            voiceOnSlot.Remove((v.Clip, v.Slot));
        }
    }

    private Sound[]? SoundsFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var existing)) return existing;
        if (clip.Samples.Length == 0) return null;
        Sound first;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Raylib copies (and converts) the samples, so the pinned array may move afterwards.
            first = Raylib.LoadSoundFromWave(wave);
        }
        var slots = new Sound[VOICES_PER_CLIP];
        slots[0] = first;
        for (var i = 1; i < slots.Length; i++) slots[i] = Raylib.LoadSoundAlias(first);
        sounds[clip] = slots;
        return slots;
    }

    public void Dispose()
    {
        foreach (var slots in sounds.Values)
        {
            for (var i = 1; i < slots.Length; i++) Raylib.UnloadSoundAlias(slots[i]);
            Raylib.UnloadSound(slots[0]);
        }
        sounds.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(AudioClip Clip, int Slot, bool Loop);
}
