using Knobworks.Game.Foundation;
using System.Text.Json.Serialization;
using Knobworks.Engine.Audio;

namespace Knobworks.Game.Services;

/// <summary>One authored sound: which clip, on which channel, after what delay, how loud and how high.</summary>
public sealed class SoundInfo
{
    [JsonInclude] public GameSoundType soundType;
    [JsonIgnore] public AudioClip? audioClip;
    [JsonInclude] public bool isSecondChenal;
    [JsonInclude] public float delay;
    [JsonInclude] public bool isLoop;
    [JsonInclude] public float volume = 1f;
    [JsonInclude] public bool isRandomVolume;
    [JsonInclude] public float volumeRandomAmplitude;
    [JsonInclude] public float pitch = 1f;
    [JsonInclude] public bool isRandomPitch;
    [JsonInclude] public float pitchRandomAmplitude;

    /// <summary>The volume for one play: <see cref="volume"/>, or a draw across the random width around it.</summary>
    public float DrawVolume() => Draw(volume, isRandomVolume, volumeRandomAmplitude);

    /// <summary>The pitch for one play: <see cref="pitch"/>, or a draw across the random width around it.</summary>
    public float DrawPitch() => Draw(pitch, isRandomPitch, pitchRandomAmplitude);

    private static float Draw(float value, bool isRandom, float amplitude) =>
        isRandom ? GameWorld.Current.Random.Range(value - amplitude * 0.5f, value + amplitude * 0.5f) : value;
}
