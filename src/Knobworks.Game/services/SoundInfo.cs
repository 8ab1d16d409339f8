using System.Text.Json.Serialization;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Services;

/// <summary>One authored sound: which clip, on which channel, after what delay, how loud and how high, and how often.</summary>
public sealed class SoundInfo
{
    [JsonInclude] public GameSoundType soundType;
    [JsonIgnore] public AudioClip? audioClip;

    /// <summary>The generated sound the clip is made from (see <see cref="GameSounds.Create"/>).</summary>
    [JsonInclude] public string clip = "";

    [JsonInclude] public bool isSecondChenal;
    [JsonInclude] public float delay;
    [JsonInclude] public bool isLoop;
    [JsonInclude] public float volume = 1f;
    [JsonInclude] public bool isRandomVolume;
    [JsonInclude] public float volumeRandomAmplitude;
    [JsonInclude] public float pitch = 1f;
    [JsonInclude] public bool isRandomPitch;
    [JsonInclude] public float pitchRandomAmplitude;

    /// <summary>Least seconds between two plays of this entry; requests in between are dropped.</summary>
    [JsonInclude] public float minInterval;

    /// <summary>Pitch added at the top of a rise (a full cup, the last step of a run).</summary>
    [JsonInclude] public float pitchRise;

    /// <summary>Steps of a run (taps, coins, stars) until the rise reaches its top; 0 = no steps.</summary>
    [JsonInclude] public int riseSteps;

    /// <summary>The volume for one play: <see cref="volume"/>, or a draw from <paramref name="random"/> across the random width around it.</summary>
    public float DrawVolume(RandomSource random) => Draw(random, volume, isRandomVolume, volumeRandomAmplitude);

    /// <summary>The pitch for one play: <see cref="pitch"/>, or a draw from <paramref name="random"/> across the random width around it.</summary>
    public float DrawPitch(RandomSource random) => Draw(random, pitch, isRandomPitch, pitchRandomAmplitude);

    /// <summary>The share of the rise reached at step <paramref name="step"/> of a run (0 for the first), 0..1.</summary>
    public float RiseOfStep(int step) => riseSteps > 0 ? Math.Clamp(step / (float)riseSteps, 0f, 1f) : 0f;

    /// <summary>A copy of this row, so a clip given to it stays with its player.</summary>
    public SoundInfo Clone() => (SoundInfo)MemberwiseClone();

    private static float Draw(RandomSource random, float value, bool isRandom, float amplitude) =>
        isRandom ? random.Range(value - amplitude * 0.5f, value + amplitude * 0.5f) : value;
}
