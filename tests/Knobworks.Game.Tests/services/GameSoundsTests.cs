/*
 * Measures the samples of the generated sounds instead of listening to them. Sounds() supplies the
 * two ticks and each recipe except the music to the tests for loudness, length, clean ends and
 * pitch. The music is a loop, so it has a test of its own with other limits.
 */
using Knobworks.Engine.Audio;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class GameSoundsTests
{
    public static TheoryData<string, AudioClip> Sounds()
    {
        var data = new TheoryData<string, AudioClip>
        {
            { "heavy tick", GameSounds.Tick(1f) },
            { "light tick", GameSounds.Tick(0f) },
        };
        // The music is left out because it must last at least 4 s, while these sounds may last 1.5
        // s at most.
        foreach (var recipe in GameSounds.Recipes.Where(r => r != MUSIC)) data.Add(recipe, GameSounds.Create(recipe, recipe)!);
        return data;
    }

    private const string MUSIC = "Music";

    [Theory]
    [MemberData(nameof(Sounds))]
    public void GeneratedSound_IsSoftShortAndEndsInSilence(string name, AudioClip clip)
    {
        var peak = SoundSynth.Peak(clip);
        Assert.InRange(peak, 0.02f, 0.45f);
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        // A wave that stops or starts away from zero jumps there, and the jump is heard as a
        // click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{name} ends with a click");
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, $"{name} starts with a click");
    }

    /// <summary>
    /// The rough frequency (how fast the wave moves for its size: a sine's own frequency) stays
    /// low: nothing is shrill, and no sound is hiss.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sounds))]
    public void GeneratedSound_IsMellowNotShrill(string name, AudioClip clip)
    {
        double power = 0, change = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            power += clip.Samples[i] * clip.Samples[i];
            var d = clip.Samples[i] - clip.Samples[i - 1];
            change += d * d;
        }
        // For a sine, the size of the change per sample divided by the size of the wave is about 2
        // * pi * f / rate, so this gives back f. At 44100 samples a second, 440 Hz has a ratio of
        // 0.0627. White noise has a ratio of about 1.41, which gives some 9900 Hz and fails the
        // limit.
        var rough = Math.Sqrt(change / power) * clip.SampleRate / (2 * Math.PI);

        Assert.True(rough < 3500, $"{name} is shrill: rough frequency {rough:0} Hz");
    }

    [Fact]
    public void Music_PlayedAsALoop_JoinsWithoutASeamAndStaysInTheBackground()
    {
        var music = GameSounds.Create(MUSIC, MUSIC)!;
        var s = music.Samples;

        // The largest step inside the loop serves as the limit for the step from the last sample
        // back to the first, so the limit follows the music's own loudness and pitch.
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // Round the join, the wave moves no faster than anywhere inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"the loop jumps by {MathF.Abs(s[0] - s[^1])} at its join");
        Assert.InRange(music.Length, 4f, 30f);
        Assert.InRange(SoundSynth.Peak(music), 0.05f, 0.45f);
    }

    [Fact]
    public void Create_UnknownRecipe_GivesNoClip()
    {
        Assert.Null(GameSounds.Create("Trumpet", "Win"));
        // The second argument becomes the clip's name; the first only selects the recipe.
        Assert.Equal("Win", GameSounds.Create("Fanfare", "Win")!.Name);
    }
}
