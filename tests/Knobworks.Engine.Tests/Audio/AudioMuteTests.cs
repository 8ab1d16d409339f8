/*
 * Checks that muting sets the volume of voices to zero at the backend while they keep playing, and
 * that lifting the mute restores the volume their source asks for. A recording backend takes the
 * place of real output, so the tests read the volume of each voice instead of samples. Setup gives
 * each test a looping source that has not been started yet.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tests.Audio;

public class AudioMuteTests
{
    private static (World World, RecordingAudioBackend Backend, AudioSource Source) Setup()
    {
        var world = TestWorld.Create();
        var backend = new RecordingAudioBackend();
        world.Audio.Backend = backend;
        world.Audio.MasterVolume = 1f;
        var source = new SceneNode("Speaker", world).AddComponent<AudioSource>();
        source.Clip = SoundSynth.Tone(440f, 0.2f);
        // The loop keeps the voice alive through the half second that one test runs, which is
        // longer than the 0.2 s clip.
        source.Loop = true;
        source.Volume = 0.6f;
        return (world, backend, source);
    }

    /// <summary>The recording backend numbers voices from 1 in play order, so the last one started is the count.</summary>
    private static int LastVoice(RecordingAudioBackend backend) => backend.Played.Count;

    [Fact]
    public void IsMuted_OnALoopThatPlays_SilencesItWithoutStoppingAndGivesItsVolumeBack()
    {
        var (world, backend, source) = Setup();
        source.Play();
        var voice = LastVoice(backend);

        world.Audio.IsMuted = true;
        world.Frame.RunSeconds(0.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, backend.VolumeOf(voice));

        // The restored volume is read without running a frame, so lifting the mute has to reach
        // the backend immediately.
        world.Audio.IsMuted = false;

        Assert.Equal(0.6f, backend.VolumeOf(voice), 4);
    }

    [Fact]
    public void IsMuted_VoicesStartedOrChangedWhileMuted_StaySilentUntilLifted()
    {
        var (world, backend, source) = Setup();
        world.Audio.IsMuted = true;

        source.Play();
        var voice = LastVoice(backend);
        // The change must be remembered but not heard: the backend stays at 0 now and gets 0.9,
        // not the earlier 0.6, once the mute is lifted.
        source.Volume = 0.9f;

        Assert.Equal(0f, backend.VolumeOf(voice));
        world.Audio.IsMuted = false;
        Assert.Equal(0.9f, backend.VolumeOf(voice), 4);
    }
}
