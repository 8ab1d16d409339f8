using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Audio;

/// <summary>
/// A sound channel on a node: one main voice (<see cref="Play"/>, looping or not) plus any number
/// of overlapping one-shots. Moments: enabled (plays when <see cref="PlayOnAwake"/>), disabled
/// and destroyed (stops every voice).
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShots = new();
    private int voice;
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0) World.Audio.SetVoice(voice, volume, pitch);
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : value;
            if (voice != 0) World.Audio.SetVoice(voice, volume, pitch);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the main voice is sounding.</summary>
    public bool IsPlaying => voice != 0 && World.Audio.IsPlaying(voice);

    /// <summary>(Re)starts the clip from its beginning on the main voice; nothing without a clip.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null) return;
        voice = World.Audio.Play(Clip, volume, pitch, Loop);
    }

    /// <summary>Plays a clip over whatever sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        oneShots.RemoveAll(v => !World.Audio.IsPlaying(v));
        var v = World.Audio.Play(clip, volume * volumeScale, pitch, false);
        if (v != 0) oneShots.Add(v);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) World.Audio.Stop(v);
        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        World.Audio.Stop(voice);
        voice = 0;
    }
}
