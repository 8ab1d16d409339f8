namespace Knobworks.Engine.Audio;

/// <summary>
/// What the host's sound device does for the engine. Voices are numbered by the backend; 0 means
/// "not playing" and is accepted everywhere. A backend without a device stays silent and never throws.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <paramref name="clip"/>; returns its number, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Changes the volume and pitch of a playing voice.</summary>
    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Called once per frame with real seconds (restarts loops, retires finished voices).</summary>
    void Update(float unscaledDelta);
}
