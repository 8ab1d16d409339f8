/*
 * Drives the software mixer through the world's audio service and inspects the samples it
 * produces. Running world frames makes the mixer render the time that passed and write interleaved
 * stereo blocks to its sinks, where a capturing sink keeps them for the assertions. In the last
 * test a device pulls the blocks instead, and a frame then only passes them on. Setup wires world,
 * mixer and sink together and must come before any sound is played.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>Keeps every block the mixer hands out.</summary>
    private sealed class CaptureSink : IAudioSink
    {
        public List<float> Samples { get; } = new();

        /// <summary>
        /// A span cannot be stored beyond the call, so its samples are copied into the list.
        /// </summary>
        public void Write(ReadOnlySpan<float> stereo) => Samples.AddRange(stereo.ToArray());

        public float Peak => Samples.Count == 0 ? 0f : Samples.Max(MathF.Abs);
    }

    /// <summary>
    /// Master volume is set to 1 so that captured levels can be compared directly with the level of
    /// the clip.
    /// </summary>
    private static (World World, AudioMixer Mixer, CaptureSink Sink) Setup()
    {
        var world = TestWorld.Create();
        var mixer = new AudioMixer();
        var sink = new CaptureSink();
        mixer.AddSink(sink);
        world.Audio.Backend = mixer;
        world.Audio.MasterVolume = 1f;
        return (world, mixer, sink);
    }

    /// <summary>
    /// The runs last about 10 s, 3.5 s and 3 s at different frame lengths. Rounding each frame
    /// separately would add up over that many frames and leave the allowed one-sample window.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(1f / 144f, 500)]
    [InlineData(0.0333f, 90)]
    public void Update_ManyFrames_RendersExactlyTheTimeThatPassed(float frame, int frames)
    {
        var (world, mixer, sink) = Setup();

        for (var i = 0; i < frames; i++) world.Frame.RunFrame(frame);

        // Whole sample frames only: within one sample of the clock, never drifting.
        Assert.InRange(mixer.FramesRendered, (long)(world.Time.UnscaledTimeSinceStart * AudioMixer.SAMPLE_RATE) - 1, (long)(world.Time.UnscaledTimeSinceStart * AudioMixer.SAMPLE_RATE) + 1);
        // Each rendered frame is two floats, left then right.
        Assert.Equal(mixer.FramesRendered * 2, sink.Samples.Count);
    }

    [Fact]
    public void Play_OneQuietClip_ComesOutUnchangedOnBothSides()
    {
        var (world, _, sink) = Setup();
        var tone = SoundSynth.Tone(440f, 0.2f, level: 0.3f);

        world.Audio.Play(tone, 1f, 1f, loop: false);
        world.Frame.RunSeconds(0.25f);

        // A single clip peaking near 0.3 must pass at its own level, so the limiter may act only
        // on louder mixes.
        Assert.Equal(SoundSynth.Peak(tone), sink.Peak, 3);
        for (var i = 0; i < sink.Samples.Count; i += 2) Assert.Equal(sink.Samples[i], sink.Samples[i + 1]);
    }

    [Fact]
    public void Play_FortyLoudVoicesAtOnce_StayUnderTheCeiling()
    {
        var (world, _, sink) = Setup();
        var tone = SoundSynth.Tone(330f, 0.3f, level: 0.45f);

        // Forty voices at level 0.45 could sum to about 18, far over the ceiling. Their pitches
        // run from 1.00 to 1.39, so they are not copies of one waveform.
        for (var i = 0; i < 40; i++) world.Audio.Play(tone, 1f, 1f + i * 0.01f, loop: false);
        world.Frame.RunFrame(1f / 60f);
        world.Frame.RunSeconds(0.4f);

        Assert.True(sink.Peak <= AudioMixer.CEILING + 1e-4f, $"peak {sink.Peak}");
        Assert.True(sink.Peak > 0.5f, "the limiter should lower a pile of sound, not silence it");
    }

    [Fact]
    public void Play_ALoopThatStartsMidWave_RisesFromSilenceInsteadOfClicking()
    {
        var (world, _, sink) = Setup();
        // The clip is a flat 0.4 from its first sample. Without a fade-in the output would jump by
        // 0.4 at once, eight times the 0.05 step allowed below.
        var constant = new AudioClip("Held", Enumerable.Repeat(0.4f, AudioMixer.SAMPLE_RATE / 10).ToArray());
        world.Audio.Play(constant, 1f, 1f, loop: true);
        world.Frame.RunSeconds(0.05f);

        var left = sink.Samples.Where((_, i) => i % 2 == 0).ToList();
        // Pairing neighbours misses the step from silence into the very first sample, so that step
        // is added at the front.
        var steps = left.Zip(left.Skip(1), (a, b) => MathF.Abs(b - a)).Prepend(MathF.Abs(left[0]));
        Assert.True(steps.Max() < 0.05f, "the loop's first sample jumped out of silence");
        Assert.Equal(0.4f, left[^1], precision: 3);
    }

    [Fact]
    public void Stop_MidClip_FadesInsteadOfCutting()
    {
        var (world, mixer, sink) = Setup();
        var voice = world.Audio.Play(SoundSynth.Tone(220f, 2f, level: 0.4f), 1f, 1f, loop: false);
        world.Frame.RunSeconds(0.1f);
        // Marks where the stop falls in the captured stream, so the checks below see only what was
        // rendered after it.
        var before = sink.Samples.Count;

        world.Audio.Stop(voice);
        // The voice counts as stopped at once, even though the mixer goes on rendering its fade.
        Assert.False(world.Audio.IsPlaying(voice));
        world.Frame.RunSeconds(0.1f);

        var after = sink.Samples.Skip(before).ToList();
        // The first samples after the stop still sound and shrink; then silence.
        Assert.True(MathF.Abs(after.Take(40).Max(MathF.Abs)) > 0.05f, "the stop cut the sound at once");
        // Twice a hundredth of the sample rate is 10 ms of stereo floats. The fade must be over by
        // then and the output exactly zero, and the voice must have been released.
        Assert.All(after.Skip(2 * AudioMixer.SAMPLE_RATE / 100), s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Play_AtDoublePitch_EndsInHalfTheTime()
    {
        var (world, _, _) = Setup();
        var voice = world.Audio.Play(SoundSynth.Tone(440f, 0.5f), 1f, 2f, loop: false);

        // Half a second of sound at pitch 2 lasts 0.25 s, so the voice is alive at 0.2 s and gone
        // at 0.3 s.
        world.Frame.RunSeconds(0.2f);
        Assert.True(world.Audio.IsPlaying(voice));
        world.Frame.RunSeconds(0.1f);
        Assert.False(world.Audio.IsPlaying(voice));
    }

    [Fact]
    public void Muted_Mix_IsSilentAndCountsNothing()
    {
        var (world, _, sink) = Setup();
        world.Audio.IsMuted = true;

        world.Audio.Play(SoundSynth.Tone(440f, 0.2f, name: "Beep"), 1f, 1f, loop: false);
        world.Frame.RunSeconds(0.3f);

        Assert.Equal(0f, sink.Peak);
        // A sound started while muted is left out of the counts as well as being inaudible.
        Assert.Empty(world.Audio.PlayCounts);
    }

    [Fact]
    public void PlayCounts_ByClipName_CountEachStart()
    {
        var (world, _, _) = Setup();
        var pop = SoundSynth.Tone(660f, 0.05f, name: "Pop");
        var ding = SoundSynth.Tone(880f, 0.05f, name: "Ding");

        world.Audio.Play(pop, 1f, 1f, loop: false);
        world.Audio.Play(pop, 1f, 1f, loop: false);
        world.Audio.Play(ding, 1f, 1f, loop: false);

        // No frame has run, so the counts come from the Play calls themselves and not from
        // rendering or from clips finishing.
        Assert.Equal(new Dictionary<string, int> { ["Ding"] = 1, ["Pop"] = 2 }, world.Audio.PlayCounts);
    }

    [Fact]
    public void Pull_ByADevice_LeadsTheClockAndTheSinksGetWhatItPlayed()
    {
        var (world, mixer, sink) = Setup();
        world.Audio.Play(SoundSynth.Tone(440f, 0.5f, level: 0.3f), 1f, 1f, loop: false);
        // Room for 512 stereo frames, filled again by each Pull.
        var device = new float[2 * 512];

        for (var i = 0; i < 3; i++) mixer.Pull(device);
        // A frame no longer renders on its own: it hands on what the device pulled.
        world.Frame.RunFrame(1f / 60f);

        // Three pulls give 1536 frames, much more than 1/60 s of sound. The total staying at 1536
        // shows that the world frame rendered nothing extra.
        Assert.Equal(3 * 512, mixer.FramesRendered);
        Assert.Equal(3 * 512 * 2, sink.Samples.Count);
        // The buffer holds only the third block, since each pull overwrites the last. Skipping two
        // blocks of 1024 floats lines the captured stream up with it.
        Assert.Equal(device, sink.Samples.Skip(2 * 2 * 512));
        Assert.True(sink.Peak > 0.2f);
    }
}
