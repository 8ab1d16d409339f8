using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// Plays the soft background loop of the sound design's music row on a channel of its own while
/// the music switch is on, and stops it when the switch goes off. Moments used: every frame.
/// </summary>
public sealed class MusicPlayer : Component
{
    public AudioSource? audioSourceMusic;

    private bool isPlaying;

    protected override void Update()
    {
        var isWanted = MusicSettings.IsMusicEnabled(World);
        if (isWanted == isPlaying || !audioSourceMusic.IsAlive()) return;
        isPlaying = isWanted;
        if (!isWanted)
        {
            audioSourceMusic.Stop();
            return;
        }
        var row = SoundManger.Of(World)?.soundList.LastOrDefault(s => s.soundType == GameSoundType.Music);
        if (row?.audioClip is null) return;
        audioSourceMusic.Clip = row.audioClip;
        audioSourceMusic.Loop = true;
        audioSourceMusic.Volume = row.volume;
        audioSourceMusic.Pitch = row.pitch;
        audioSourceMusic.Play();
    }
}
