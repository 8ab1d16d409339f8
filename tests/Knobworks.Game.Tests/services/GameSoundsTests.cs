/*
 * Checks each generated sound as a pure clip, with no world or audio backend. The theory data
 * builds the clips, taking the tick at both ends of its strength, and one test holds them all to
 * the same limits on peak, length and edge samples.
 */
using Knobworks.Engine.Audio;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class GameSoundsTests
{
    public static TheoryData<string, AudioClip> Sounds() => new()
    {
        { "click", GameSounds.Click() },
        { "pop", GameSounds.Pop() },
        { "plop", GameSounds.Plop() },
        { "chord", GameSounds.Chord() },
        { "buzz", GameSounds.Buzz() },
        { "fanfare", GameSounds.Fanfare() },
        { "heavy tick", GameSounds.Tick(1f) },
        { "light tick", GameSounds.Tick(0f) },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void GeneratedSound_IsSoftShortAndEndsInSilence(string name, AudioClip clip)
    {
        var peak = SoundSynth.Peak(clip);
        Assert.InRange(peak, 0.02f, 0.45f);
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        // A last sample far from zero would be heard as a jump when playback stops.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{name} ends with a click");
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"{name} starts with a click");
    }
}
