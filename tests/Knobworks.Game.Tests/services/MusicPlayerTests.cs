/*
 * Checks that background music loops on a channel of its own, obeys the music switch and falls
 * silent with the general sound setting. The constructor registers the sound templates and
 * instantiates the sound manager first, then builds the player and hands it its channel. Each test
 * runs frames to let the player act, then reads the outcome from the channel and the recording
 * audio backend.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.Services;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly ServicesWorld bed = new();
    private readonly AudioSource channel;

    public MusicPlayerTests()
    {
        SoundTemplates.Register(bed.World);
        bed.World.Resources.Instantiate(SoundTemplates.SOUND_MANAGER_PATH);
        var node = new SceneNode("Music", bed.World);
        channel = node.AddComponent<AudioSource>();
        node.AddComponent<MusicPlayer>().audioSourceMusic = channel;
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void MusicPlayer_AtFirst_LoopsTheMusicOnItsOwnChannel()
    {
        bed.World.Frame.RunSeconds(0.1f);

        var played = Assert.Single(bed.Audio.Played);
        Assert.Equal(nameof(GameSoundType.Music), played.Clip);
        Assert.True(played.Loop);
        Assert.True(channel.IsPlaying);
    }

    [Fact]
    public void MusicSwitch_ClickedOffThenOn_StopsTheLoopAndStartsItAgainAndIsSaved()
    {
        var button = new SceneNode("MusicSwitch", bed.World).AddComponent<Button>();
        button.Node.AddComponent<MusicSettingsButton>();
        bed.World.Frame.RunSeconds(0.1f);

        button.OnClick.Invoke();
        bed.World.Frame.RunSeconds(0.1f);
        Assert.False(channel.IsPlaying);
        // The fallback of 1 would make a missing key read as on, so a 0 proves that the click
        // stored the setting.
        Assert.Equal(0, bed.World.Store.GetInt(MusicSettings.IS_MUSIC_ENABLED, 1));

        button.OnClick.Invoke();
        bed.World.Frame.RunSeconds(0.1f);
        Assert.True(channel.IsPlaying);
        Assert.Equal(2, bed.Audio.Played.Count(p => p.Clip == nameof(GameSoundType.Music)));
    }

    [Fact]
    public void SoundSwitchedOff_MusicIsSilentToo()
    {
        bed.World.Frame.RunSeconds(0.1f);
        // Voices count from 1, and the music is the only sound started so far.
        var voice = 1;

        SoundSettings.SetSoundEnabled(bed.World, false);

        // Switching sound off mutes the running loop without stopping it.
        Assert.True(channel.IsPlaying);
        Assert.Equal(0f, bed.Audio.VolumeOf(voice));
    }
}
