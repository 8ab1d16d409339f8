/*
 * Covers audio sources playing through a recording backend, the shape of synthesized clips, and
 * the recording haptics backend. The source tests take a world, backend and speaker node from
 * Setup, start sounds on the source and advance world time to see when playback ends. The clip
 * tests need no world, since they look straight at the generated samples. Levels can be compared
 * with 1 because Setup sets the master volume to 1.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Haptics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Audio;

public class AudioTests
{
    private static (World World, RecordingAudioBackend Backend, AudioSource Source) Setup()
    {
        var world = TestWorld.Create();
        var backend = new RecordingAudioBackend();
        world.Audio.Backend = backend;
        world.Audio.MasterVolume = 1f;
        var source = new SceneNode("Speaker", world).AddComponent<AudioSource>();
        return (world, backend, source);
    }

    [Fact]
    public void Play_NonLoopingClip_StopsPlayingAfterItsLengthOverPitch()
    {
        var (world, _, source) = Setup();
        source.Clip = SoundSynth.Tone(440f, 0.5f);
        // Pitch 2 halves the 0.5 s clip to 0.25 s, so the two checks at 0.2 s and 0.3 s fall on
        // either side of its end.
        source.Pitch = 2f;
        source.Play();
        Assert.True(source.IsPlaying);
        world.Frame.RunSeconds(0.2f);
        Assert.True(source.IsPlaying);
        world.Frame.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_LoopingClip_PlaysUntilStopped()
    {
        var (world, _, source) = Setup();
        // The clip lasts 45 ms, so one second covers about 22 passes and only looping can keep it
        // playing.
        source.Clip = SoundSynth.Tone(1900f, 0.045f);
        source.Loop = true;
        source.Play();
        world.Frame.RunSeconds(1f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_RapidRepeats_AreSoftenedThenRecover()
    {
        var (world, backend, source) = Setup();
        var pop = SoundSynth.Tone(660f, 0.09f);
        // These three shots start with no world time between them, which is what makes them count
        // as rapid repeats. Each must be quieter than the one before.
        source.PlayOneShot(pop);
        source.PlayOneShot(pop);
        source.PlayOneShot(pop);
        // Half a second without the clip is enough for the softening to wear off, so the fourth
        // shot is back at full volume.
        world.Frame.RunSeconds(0.5f);
        source.PlayOneShot(pop);

        var volumes = backend.Played.Select(p => p.Volume).ToArray();
        Assert.Equal(1f, volumes[0], 4);
        Assert.True(volumes[1] < volumes[0]);
        Assert.True(volumes[2] < volumes[1]);
        Assert.Equal(1f, volumes[3], 4);
    }

    [Fact]
    public void Play_WithoutClip_PlaysNothing()
    {
        var (_, backend, source) = Setup();
        source.Play();
        // A null clip is accepted and ignored, just like Play with no clip set: nothing reaches
        // the backend.
        source.PlayOneShot(null);
        Assert.Empty(backend.Played);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DisablingTheNode_StopsItsSounds()
    {
        var (_, _, source) = Setup();
        source.Clip = SoundSynth.Tone(523.25f, 1.4f);
        source.Play();
        // No time passes after Play, so the 1.4 s clip cannot have ended by itself and only the
        // deactivation can have stopped it.
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each array holds the single clip argument of one run of the theory below.
    /// </summary>
    public static IEnumerable<object[]> Sounds()
    {
        yield return new object[] { SoundSynth.Tone(220f, 0.3f) };
        yield return new object[] { SoundSynth.Tone(1500f, 0.03f, level: 0.1f) };
        yield return new object[] { Mixed(0.2f, into => SoundSynth.AddSweep(into, 420f, 900f, 0.28f, 0.2f, decay: 20f)) };
        // A partial that runs past the end of its buffer is cut short and must still fade out.
        yield return new object[] { Mixed(0.1f, into => SoundSynth.AddPartial(into, 440f, 0.3f, 0.05f, 0.5f, decay: 1f)) };
    }

    /// <summary>
    /// The buffer is sized from the requested seconds before mixing, so its length stays fixed and
    /// whatever the mix action adds has to fit into it.
    /// </summary>
    private static AudioClip Mixed(float seconds, Action<float[]> mix)
    {
        var samples = new float[SoundSynth.Frames(seconds)];
        mix(samples);
        return new AudioClip("Mixed", samples);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void GeneratedSound_IsSoftShortAndEndsInSilence(AudioClip clip)
    {
        var peak = SoundSynth.Peak(clip);
        // The lower limit catches a clip that came out silent, the upper one a clip too loud to
        // mix comfortably with others.
        Assert.InRange(peak, 0.02f, 0.45f);
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        // Playback begins from silence and returns to it, so a first or last sample far from zero
        // would be a sudden jump, heard as a click.
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, "the sound ends with a click");
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f, "the sound starts with a click");
    }

    [Fact]
    public void RecordingHaptics_Disabled_KeepsNoPulses()
    {
        var haptics = new RecordingHapticsBackend();
        haptics.Pulse(4);
        haptics.IsEnabled = false;
        haptics.Pulse(5);
        haptics.StopAll();
        // Only the pulse sent while enabled is kept. StopAll is still counted when disabled, so
        // turning haptics off does not block a stop.
        Assert.Equal(new[] { 4 }, haptics.Pulses);
        Assert.Equal(1, haptics.StopCount);
    }
}
