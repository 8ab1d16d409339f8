/*
 * Checks which sound each moment of play makes, how loud the sounds are against each other, and
 * that many at once stay within the mixer's ceiling. The constructor builds the sound table and
 * the controller in a bare world; a test then raises a game event through Cause, runs frames so
 * that delays can pass, and reads what the audio output recorded. PlayEvents and the switch in
 * Cause belong together: a sound listed in the first needs a case in the second.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Services;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class SoundControllerTests : IDisposable
{
    private readonly ServicesWorld bed = new();
    private readonly SoundManger sounds;
    private readonly SoundController controller;

    /// <summary>
    /// The templates are registered first because the sound manager is instantiated from one of
    /// them by its path. xUnit builds a new instance for each case, so the list of played sounds
    /// starts empty every time.
    /// </summary>
    public SoundControllerTests()
    {
        SoundTemplates.Register(bed.World);
        sounds = bed.World.Resources.Instantiate<SoundManger>(SoundTemplates.SOUND_MANAGER_PATH)!;
        controller = new SceneNode("SoundController", bed.World).AddComponent<SoundController>();
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// C# lets an event be raised only inside the type that declares it, so the tests raise it by
    /// owner and name. Callers pass nameof, which turns a renamed event into a compile error
    /// instead of a silent miss.
    /// </summary>
    private static void Raise(Type owner, string name, params object?[] arguments) => StaticEvents.Raise(owner, name, arguments);

    private BaseWindow Window() => new SceneNode("Window", bed.World).AddComponent<BaseWindow>();

    /// <summary>
    /// Each entry becomes one case of PlayEvent_HappeningTwice, and the number of entries is also
    /// checked against the enum in SoundDesign_EveryMomentOfPlay.
    /// </summary>
    public static TheoryData<GameSoundType> PlayEvents() => new()
    {
        GameSoundType.LidOpened, GameSoundType.Pour, GameSoundType.LoadDropped, GameSoundType.ReleaseRefused,
        GameSoundType.BankFull, GameSoundType.CollectCamera, GameSoundType.RightBank, GameSoundType.KnobPlaced,
        GameSoundType.WrongBank, GameSoundType.ArtWave, GameSoundType.Win, GameSoundType.Cheer, GameSoundType.CoinLanded,
        GameSoundType.WindowShown, GameSoundType.WindowHidden, GameSoundType.SkinUnlocked, GameSoundType.CountdownTick,
        GameSoundType.ButtonPress, GameSoundType.StarPop, GameSoundType.BankTapped, GameSoundType.LidDrag,
    };

    /// <summary>
    /// Running total of the lid drag, kept between calls of Cause so that a second drag reports a
    /// further position than the first: 0.4, then 0.8.
    /// </summary>
    private float lidOpened;

    /// <summary>What makes <paramref name="sound"/> happen in play, done once.</summary>
    private void Cause(GameSoundType sound)
    {
        switch (sound)
        {
            case GameSoundType.BankTapped: Raise(typeof(TapToStartBankLevelState), nameof(TapToStartBankLevelState.OnTap)); break;
            case GameSoundType.LidDrag: Raise(typeof(OpenBankLevelState), nameof(OpenBankLevelState.OnBankDrag), lidOpened += 0.4f); break;
            case GameSoundType.LidOpened: Raise(typeof(OpenBankLevelState), nameof(OpenBankLevelState.OnBankOpened)); break;
            case GameSoundType.Pour: Raise(typeof(MoveBankToTableLevelState), nameof(MoveBankToTableLevelState.OnLayerPoured)); break;
            case GameSoundType.LoadDropped: Raise(typeof(VacuumSortingLevelState), nameof(VacuumSortingLevelState.OnKnobsPercentChanged), 0, 40); break;
            case GameSoundType.ReleaseRefused: VacuumSortingLevelState.RaiseReleaseRefused(null); break;
            case GameSoundType.BankFull: Raise(typeof(VacuumSortingLevelState), nameof(VacuumSortingLevelState.OnBankHiding), 1); break;
            case GameSoundType.CollectCamera: Raise(typeof(VacuumSortingLevelState), nameof(VacuumSortingLevelState.OnAllKnobsCollected)); break;
            case GameSoundType.RightBank: Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnBankCLicked), true); break;
            case GameSoundType.WrongBank: Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnBankCLicked), false); break;
            case GameSoundType.KnobPlaced: Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnKnobPlaced)); break;
            case GameSoundType.ArtWave: Raise(typeof(CollectArtLevelState), nameof(CollectArtLevelState.OnArtWave)); break;
            case GameSoundType.Win: Raise(typeof(LevelEvents), nameof(LevelEvents.OnLevelEnded), new EndedLevelInfo { isSuccess = true }); break;
            case GameSoundType.Cheer: Raise(typeof(Announcer), nameof(Announcer.OnAnnounced)); break;
            case GameSoundType.CoinLanded: Raise(typeof(WindowManager), nameof(WindowManager.OnCoinCollected)); break;
            case GameSoundType.WindowShown: Raise(typeof(BaseWindow), nameof(BaseWindow.OnShowing), Window()); break;
            case GameSoundType.WindowHidden: Raise(typeof(BaseWindow), nameof(BaseWindow.OnHiding), Window()); break;
            case GameSoundType.SkinUnlocked: Raise(typeof(FillingUiLogic), nameof(FillingUiLogic.OnSkinUnlocked)); break;
            case GameSoundType.CountdownTick: Raise(typeof(BaseReviveWindow), nameof(BaseReviveWindow.OnCountdownSecond), 1); break;
            case GameSoundType.ButtonPress:
                // Here the sound hangs on the button and not on a static event, so a real button
                // is wired by WindowKit and clicked.
                var button = new SceneNode("Button", bed.World).AddComponent<Button>();
                WindowKit.Sounding(button).OnClick.Invoke();
                break;
            case GameSoundType.StarPop:
                var star = new SceneNode("Star", bed.World);
                // The node is switched off while the component is added and given its sound type;
                // switching it on afterwards is the moment under test, and by then the type is
                // set.
                star.SetActive(false);
                star.AddComponent<ShowSound>().soundType = GameSoundType.StarPop;
                star.SetActive(true);
                break;
            // A sound added to PlayEvents without a case here fails loudly instead of passing
            // through with nothing raised.
            default: throw new ArgumentOutOfRangeException(nameof(sound));
        }
    }

    [Theory]
    [MemberData(nameof(PlayEvents))]
    public void PlayEvent_HappeningTwice_PlaysItsOwnSoundOncePerEvent(GameSoundType sound)
    {
        // Last picks the final row when the table holds several for one sound.
        var row = sounds.soundList.Last(s => s.soundType == sound);

        Cause(sound);
        // The pause outlasts the row's delay and its minimum interval, so the second event is not
        // held back as a repeat. With a delay of 0.2 and an interval of 0.05 it is 0.2 + 0.1 +
        // 0.05 = 0.35 seconds.
        bed.World.Frame.RunSeconds(row.delay + MathF.Max(row.minInterval, 0.1f) + 0.05f);
        Cause(sound);
        bed.World.Frame.RunSeconds(row.delay + 0.05f);

        // The whole list of played clips is compared, so an extra sound from another handler fails
        // the case too. Clips are expected to carry the name of their enum value.
        Assert.Equal(new[] { sound.ToString(), sound.ToString() }, bed.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void SoundDesign_EveryMomentOfPlay_HasARowWithAClip()
    {
        var heard = Enum.GetValues<GameSoundType>().Where(t => t != GameSoundType.None).ToList();

        // Distinct allows several rows for one sound, while a value without a row, or a row for
        // None, breaks the equality.
        Assert.Equal(heard.OrderBy(t => t), sounds.soundList.Select(s => s.soundType).Distinct().OrderBy(t => t));
        Assert.All(sounds.soundList, s => Assert.True(s.audioClip is not null, $"{s.soundType} names no known clip '{s.clip}'"));
        // The knob sucked is played by the vacuum itself, the music by the music player.
        Assert.Equal(PlayEvents().Count + 2, heard.Count);
    }

    [Fact]
    public void SoundDesign_NoSound_IsLouderThanTheWinFanfare()
    {
        var win = sounds.soundList.Last(s => s.soundType == GameSoundType.Win);
        var fanfare = Loudness(win);

        // The fanfare is left out by reference, so any further Win row would be measured against
        // it as well.
        foreach (var row in sounds.soundList.Where(s => s != win))
        {
            var loudness = Loudness(row);
            Assert.True(loudness.Peak < fanfare.Peak, $"{row.soundType} peaks at {loudness.Peak:0.###}, the fanfare at {fanfare.Peak:0.###}");
            Assert.True(loudness.Rms < fanfare.Rms, $"{row.soundType} is as loud as the fanfare");
        }
    }

    /// <summary>The loudest a row can be played: its peak and its loudest tenth of a second, at its highest volume.</summary>
    private static (float Peak, float Rms) Loudness(SoundInfo row)
    {
        // Random volume is taken to swing half its amplitude either way: volume 0.6 with amplitude
        // 0.2 reaches 0.7 at most.
        var top = row.volume + (row.isRandomVolume ? row.volumeRandomAmplitude * 0.5f : 0f);
        var samples = row.audioClip!.Samples;
        var window = AudioClip.DEFAULT_SAMPLE_RATE / 10;
        var rms = 0f;
        // Windows overlap by three quarters, so a loud stretch that straddles two of them is still
        // caught nearly whole.
        for (var start = 0; start < samples.Length; start += window / 4)
        {
            var sum = 0.0;
            for (var i = start; i < Math.Min(samples.Length, start + window); i++) sum += samples[i] * samples[i];
            // The sum is divided by the full window even where the clip ends early, so short
            // sounds count as quieter: a steady 0.5 lasting half a window gives 0.354, not 0.5.
            rms = MathF.Max(rms, (float)Math.Sqrt(sum / window));
        }
        return (SoundSynth.Peak(row.audioClip) * top, rms * top);
    }

    [Fact]
    public void RightTaps_InARun_ClimbUntilAWrongTapStartsAgain()
    {
        for (var i = 0; i < 4; i++)
        {
            Cause(GameSoundType.RightBank);
            bed.World.Frame.RunSeconds(0.1f);
        }
        Cause(GameSoundType.WrongBank);
        bed.World.Frame.RunSeconds(0.3f);
        Cause(GameSoundType.RightBank);
        bed.World.Frame.RunSeconds(0.1f);

        // The wrong tap's own clip is filtered out, which leaves indexes 0 to 3 for the first run
        // and index 4 for the tap after the mistake.
        var taps = bed.Audio.Played.Where(p => p.Clip == nameof(GameSoundType.RightBank)).Select(p => p.Pitch).ToList();
        Assert.Equal(5, taps.Count);
        for (var i = 1; i < 4; i++) Assert.True(taps[i] > taps[i - 1], $"tap {i} did not climb: {string.Join(", ", taps)}");
        Assert.True(taps[4] < taps[3], "a wrong tap did not start the run again");
    }

    [Fact]
    public void FortyPops_InOneFrame_DoNotClipTheMix()
    {
        var mixer = new AudioMixer();
        var peak = 0f;
        var sink = new PeakSink(value => peak = MathF.Max(peak, value));
        mixer.AddSink(sink);
        // A real mixer replaces the recording output, since clipping can only be seen in mixed
        // samples. The sink keeps the highest absolute sample it is given.
        bed.World.Audio.Backend = mixer;
        bed.World.Audio.MasterVolume = 1f;
        var pop = sounds.soundList.Last(s => s.soundType == GameSoundType.KnobSucked);

        // Straight to the output, past the table's spacing: the mix itself must hold them.
        for (var i = 0; i < 40; i++) bed.World.Audio.Play(pop.audioClip!, 1f, 1f + i * 0.005f, loop: false);
        // Frames must run before the peak is read, as the sink learns of samples only when the
        // mixer writes them.
        bed.World.Frame.RunSeconds(0.3f);

        Assert.True(peak <= AudioMixer.CEILING + 1e-4f, $"the mix peaked at {peak}");
        // Guards the test itself: even with every pop turned down to the least repeat gain, the
        // plain sum must pass 1. A peak of 0.5 at a gain of 0.1 would give 0.5 × 40 × 0.1 = 2.
        Assert.True(SoundSynth.Peak(pop.audioClip!) * 40f * bed.World.Audio.LeastRepeatGain > 1f, "forty pops would not clip anyway; the case proves nothing");
    }

    [Fact]
    public void SoundController_Destroyed_NoLongerPlays()
    {
        // The events are static and outlive the node, so a handler left subscribed would still
        // answer the one raised below.
        bed.World.DestroyImmediate(controller.Node);

        Cause(GameSoundType.LidOpened);
        bed.World.Frame.RunSeconds(0.1f);

        Assert.Empty(bed.Audio.Played);
    }

    /// <summary>
    /// Reports every sample of both channels as an absolute value, so a negative swing counts as
    /// much as a positive one.
    /// </summary>
    private sealed class PeakSink(Action<float> seen) : IAudioSink
    {
        public void Write(ReadOnlySpan<float> stereo)
        {
            foreach (var s in stereo) seen(MathF.Abs(s));
        }
    }
}
