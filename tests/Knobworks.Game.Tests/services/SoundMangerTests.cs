/*
 * Exercises the sound manager's choice of entry, channel, delay, volume, pitch and repeat spacing.
 * The constructor wires a manager to two general channels and a button channel, and each test
 * fills soundList before it asks for a sound. Requests are then judged by what the recording
 * backend noted or by the state of the channels. Delays and spacing depend on time, so those tests
 * advance the world's frames between the request and the check.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class SoundMangerTests : IDisposable
{
    /// <summary>
    /// The backend records clips by name, so distinct names tell which entry was played.
    /// </summary>
    private static readonly AudioClip First = SoundSynth.Tone(440f, 0.3f, name: "First");
    private static readonly AudioClip Second = SoundSynth.Tone(660f, 0.3f, name: "Second");
    private static readonly AudioClip ButtonClip = GameSounds.Click();

    private readonly ServicesWorld bed = new();
    private readonly SoundManger sounds;

    public SoundMangerTests()
    {
        var node = new SceneNode("Sounds", bed.World);
        // The node stays inactive until the channels are assigned, so the manager does not become
        // active with them unset.
        node.SetActive(false);
        sounds = node.AddComponent<SoundManger>();
        sounds.audioSource1 = new SceneNode("One", node).AddComponent<AudioSource>();
        sounds.audioSource2 = new SceneNode("Two", node).AddComponent<AudioSource>();
        sounds.audioSourceButton = new SceneNode("Button", node).AddComponent<AudioSource>();
        sounds.audioSourceButton.Clip = ButtonClip;
        node.SetActive(true);
        // Full master volume keeps it from scaling the volumes that the tests compare.
        bed.World.Audio.MasterVolume = 1f;
    }

    public void Dispose()
    {
        // The override is static and would otherwise carry over into tests that run later.
        CustomDebug.ReleaseBuildOverride = null;
        bed.Dispose();
    }

    [Fact]
    public void Play_TwoEntriesOfOneType_TheLaterOneWins()
    {
        sounds.soundList = new[] { Entry(GameSoundType.RightBank, First), Entry(GameSoundType.RightBank, Second) };

        sounds.Play(GameSoundType.RightBank);

        Assert.Equal("Second", Assert.Single(bed.Audio.Played).Clip);
        Assert.Same(sounds.soundList[1], sounds.SoundInfoNow);
    }

    [Fact]
    public void Play_TypeWithoutEntry_LogsTheMissingSoundAndPlaysNothing()
    {
        // Setting the override explicitly makes the expected error independent of the build the
        // tests run in.
        CustomDebug.ReleaseBuildOverride = false;
        // Only this test's thread, where its world runs: errors of tests beside it must not count.
        using var log = new LogBuffer(100).ListenOnThisThread();
        sounds.soundList = new[] { Entry(GameSoundType.ButtonPress, First) };

        sounds.Play(GameSoundType.WrongBank);

        Assert.Equal(new[] { "ZVUK NE ZASECHEN" }, log.Snapshot().Where(e => e.Kind == LogKind.Error).Select(e => e.Message));
        Assert.Empty(bed.Audio.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_ChannelFlag_PlaysOnThatChannelOnly(bool isSecondChenal)
    {
        var entry = Entry(GameSoundType.Win, First);
        entry.isSecondChenal = isSecondChenal;
        entry.isLoop = true;
        sounds.soundList = new[] { entry };

        sounds.Play(GameSoundType.Win);

        var chosen = isSecondChenal ? sounds.audioSource2! : sounds.audioSource1!;
        var other = isSecondChenal ? sounds.audioSource1! : sounds.audioSource2!;
        Assert.True(chosen.IsPlaying);
        Assert.True(chosen.Loop);
        Assert.False(other.IsPlaying);

        // Stop takes the same flag as the entry: false means audioSource1 and true audioSource2.
        // Stopping the other channel first shows that the two are independent.
        sounds.Stop(!isSecondChenal);
        Assert.True(chosen.IsPlaying);
        sounds.Stop(isSecondChenal);
        Assert.False(chosen.IsPlaying);
    }

    [Fact]
    public void Play_Delay_StartsAfterItInRealTimeEvenWhilePaused()
    {
        var entry = Entry(GameSoundType.Win, First);
        entry.delay = 0.5f;
        sounds.soundList = new[] { entry };
        // With the time scale at zero, scaled time stands still, so only real time can use up the
        // delay. The checks fall at 0.45 s, before the 0.5 s delay ends, and at about 0.55 s,
        // after it.
        bed.World.Time.TimeScale = 0f;

        sounds.Play(GameSoundType.Win);
        bed.World.Frame.RunSeconds(0.45f);
        Assert.Empty(bed.Audio.Played);

        bed.World.Frame.RunSeconds(0.1f);
        Assert.Single(bed.Audio.Played);
    }

    [Fact]
    public void Play_DelayedRequestThenAnotherOnTheOtherChannel_BothChannelsPlay()
    {
        var delayed = Entry(GameSoundType.Win, First);
        delayed.delay = 0.3f;
        var other = Entry(GameSoundType.RightBank, Second);
        other.isSecondChenal = true;
        sounds.soundList = new[] { delayed, other };

        sounds.Play(GameSoundType.Win);
        sounds.Play(GameSoundType.RightBank);
        bed.World.Frame.RunSeconds(0.35f);

        // The undelayed sound is recorded at once and the delayed one after 0.3 s, so the order is
        // the reverse of the requests. The second request must not cancel the pending first one.
        Assert.Equal(new[] { "Second", "First" }, bed.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void Destroyed_PendingDelayedStart_NeverPlays()
    {
        var entry = Entry(GameSoundType.Win, First);
        entry.delay = 0.3f;
        sounds.soundList = new[] { entry };
        sounds.Play(GameSoundType.Win);

        // The manager goes while its start is still 0.3 s away; the 0.5 s run that follows would
        // expose a start that outlived it.
        bed.World.DestroyImmediate(sounds.Node);
        bed.World.Frame.RunSeconds(0.5f);

        Assert.Empty(bed.Audio.Played);
        Assert.Null(SoundManger.Instance);
    }

    [Fact]
    public void Play_RandomVolumeAndPitch_DrawnWithinHalfTheWidthAroundTheBase()
    {
        var entry = Entry(GameSoundType.KnobSucked, First);
        entry.volume = 0.6f;
        entry.isRandomVolume = true;
        entry.volumeRandomAmplitude = 0.2f;
        entry.pitch = 1f;
        entry.isRandomPitch = true;
        entry.pitchRandomAmplitude = 0.4f;
        sounds.soundList = new[] { entry };

        // An amplitude is the full width of the range: volume 0.6 with 0.2 gives 0.5 to 0.7, and
        // pitch 1 with 0.4 gives 0.8 to 1.2.
        var volumes = new List<float>();
        var pitches = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            sounds.Play(GameSoundType.KnobSucked);
            volumes.Add(sounds.audioSource1!.Volume);
            pitches.Add(sounds.audioSource1.Pitch);
        }

        Assert.All(volumes, v => Assert.InRange(v, 0.5f, 0.7f));
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        // The range checks would also pass for a constant value, so the draws must differ among
        // themselves too.
        Assert.True(volumes.Distinct().Count() > 1 && pitches.Distinct().Count() > 1, "the draws vary");
    }

    [Fact]
    public void PlayButton_UsesTheButtonChannelsOwnClipWithTheEntrysVolume()
    {
        var entry = Entry(GameSoundType.ButtonPress, First);
        entry.volume = 0.4f;
        sounds.soundList = new[] { entry };

        sounds.PlayButton();

        var played = Assert.Single(bed.Audio.Played);
        // The entry supplies only the volume here: its own clip, First, is ignored in favour of
        // the clip already set on the button channel.
        Assert.Equal(ButtonClip.Name, played.Clip);
        Assert.Equal(0.4f, played.Volume, 4);
        Assert.False(sounds.audioSource1!.IsPlaying);
    }

    [Fact]
    public void IsSoundOn_Off_NothingPlays()
    {
        sounds.soundList = new[] { Entry(GameSoundType.ButtonPress, First) };
        sounds.IsSoundOn = false;

        sounds.Play(GameSoundType.ButtonPress);
        sounds.PlayButton();

        Assert.Empty(bed.Audio.Played);
    }

    [Fact]
    public void Play_RapidRepeats_ComeOutSofter()
    {
        // The game's own list is used because softening depends on how its entries are set up,
        // while the Entry helper leaves such fields at their defaults.
        sounds.soundList = SoundTemplates.CreateSoundList(bed.World);

        for (var i = 0; i < 4; i++)
        {
            sounds.Play(GameSoundType.KnobSucked);
            // Requests come 0.02 s apart, close enough to count as rapid repeats.
            bed.World.Frame.RunFrame(0.02f);
        }

        var volumes = bed.Audio.Played.Select(p => p.Volume).ToList();
        for (var i = 1; i < volumes.Count; i++) Assert.True(volumes[i] < volumes[i - 1], $"repeat {i} is not softer");
    }

    [Fact]
    public void SoundTemplate_Instantiated_HasAPlayableEntryForEveryTypeAndNoLoudClip()
    {
        SoundTemplates.Register(bed.World);
        // The constructor has already made one manager, so the next checks also show that the
        // newer one takes over as Instance.
        var manager = bed.World.Resources.Instantiate<SoundManger>(SoundTemplates.SOUND_MANAGER_PATH);

        Assert.NotNull(manager);
        Assert.Same(manager, SoundManger.Instance);
        foreach (var type in Enum.GetValues<GameSoundType>().Where(t => t != GameSoundType.None))
        {
            var before = bed.Audio.Played.Count;
            manager.Play(type);
            // The wait covers the entry's own delay plus 0.1 s. Last picks the entry that Play
            // would use if a type were listed twice.
            bed.World.Frame.RunSeconds(manager.soundList.Last(s => s.soundType == type).delay + 0.1f);
            Assert.True(bed.Audio.Played.Count == before + 1, $"{type} did not play");
        }
        // The loudness of an entry is the clip's peak times its volume; the lower bound rules out
        // silence and the upper one a loud sound.
        Assert.All(manager.soundList, s => Assert.InRange(SoundSynth.Peak(s.audioClip!) * s.volume, 0.01f, 0.5f));
    }

    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.12f, 2)]
    public void Play_RepeatSoonerThanTheLeastSpacing_IsDropped(float gap, int expected)
    {
        var entry = Entry(GameSoundType.KnobSucked, First);
        // With a least spacing of 0.1 s, a repeat after 0.03 s is dropped and leaves one sound,
        // while one after 0.12 s is played and makes two.
        entry.minInterval = 0.1f;
        sounds.soundList = new[] { entry };

        sounds.Play(GameSoundType.KnobSucked);
        bed.World.Frame.RunSeconds(gap, 0.01f);
        sounds.Play(GameSoundType.KnobSucked);

        Assert.Equal(expected, bed.Audio.Played.Count);
    }

    [Fact]
    public void PlayRising_FromEmptyToFull_ClimbsByThePitchRise()
    {
        var entry = Entry(GameSoundType.KnobSucked, First);
        entry.pitchRise = 0.4f;
        sounds.soundList = new[] { entry };

        sounds.PlayRising(GameSoundType.KnobSucked, 0f);
        sounds.PlayRising(GameSoundType.KnobSucked, 1f);
        sounds.PlayRising(GameSoundType.KnobSucked, 5f);

        // Pitch is the base of 1 plus the rise times the progress: 0 gives 1 and 1 gives 1.4. A
        // progress of 5 is held at 1, so it gives 1.4 as well.
        Assert.Equal(new[] { 1f, 1.4f, 1.4f }, bed.Audio.Played.Select(p => MathF.Round(p.Pitch, 3)));
    }

    [Fact]
    public void Play_QuickOneShots_NeverCutTheOneBefore()
    {
        sounds.soundList = new[] { Entry(GameSoundType.KnobPlaced, First) };

        sounds.Play(GameSoundType.KnobPlaced);
        var first = bed.Audio.Played.Count;
        // The clip lasts 0.3 s, so after 0.05 s the first sound is still running when the second
        // starts.
        bed.World.Frame.RunSeconds(0.05f);
        sounds.Play(GameSoundType.KnobPlaced);

        // Both voices are still sounding: the second did not stop the first.
        Assert.Equal(2, bed.Audio.Played.Count);
        Assert.Equal(1, first);
        Assert.Equal(2, CountLiveVoices());
    }

    /// <summary>
    /// Asks the backend about voices 1 to 16, far more than the two sounds the caller starts.
    /// </summary>
    private int CountLiveVoices() => Enumerable.Range(1, 16).Count(bed.Audio.IsPlaying);

    /// <summary>
    /// Fields not set here keep the defaults of SoundInfo, so a test states only the settings it is
    /// about.
    /// </summary>
    private static SoundInfo Entry(GameSoundType type, AudioClip clip) => new() { soundType = type, audioClip = clip };
}
