using System.Runtime.CompilerServices;
using Knobworks.Engine;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// A small sound player: two effect channels and a button channel, driven by the authored
/// <see cref="soundList"/>. Moments used: created, destroyed.
/// </summary>
public sealed class SoundManger : Component
{
    public const string MISSING_SOUND_MESSAGE = "ZVUK NE ZASECHEN";

    private static readonly ConditionalWeakTable<World, StrongBox<SoundManger?>> Latest = new();

    public SoundInfo[] soundList = Array.Empty<SoundInfo>();
    public AudioSource? audioSource2;
    public AudioSource? audioSource1;
    public AudioSource? audioSourceButton;

    private AudioSource? audioSourceTemp;
    private SoundInfo? soundInfoNow;
    private bool isSoundOn = true;

    /// <summary>The manager created last in the bound world (<see cref="GameWorld"/>), or null when it is gone.</summary>
    public static SoundManger? Instance => GameWorld.IsBound ? Of(GameWorld.Current) : null;

    /// <summary>The manager created last in <paramref name="world"/>, or null when it is gone.</summary>
    public static SoundManger? Of(World world) => Latest.TryGetValue(world, out var slot) && slot.Value.IsAlive() ? slot.Value : null;

    /// <summary>Master switch for this run (not saved).</summary>
    public bool IsSoundOn
    {
        get => isSoundOn;
        set => isSoundOn = value;
    }

    /// <summary>The entry of the last request, or null.</summary>
    public SoundInfo? SoundInfoNow => soundInfoNow;

    /// <summary>Plays the entry of a type on its effect channel, after its delay. The last entry of a type wins.</summary>
    public void Play(GameSoundType gameSoundType)
    {
        if (!isSoundOn) return;
        var info = FindLast(gameSoundType);
        if (info is null)
        {
            CustomDebug.LogError(MISSING_SOUND_MESSAGE);
            return;
        }
        soundInfoNow = info;
        audioSourceTemp = info.isSecondChenal ? audioSource2 : audioSource1;
        var channel = audioSourceTemp;
        if (!channel.IsAlive()) return;

        channel.Loop = info.isLoop;
        channel.Clip = info.audioClip;
        channel.Volume = info.DrawVolume();
        channel.Pitch = info.DrawPitch();
        // The channel is taken now: a later request for the other channel must not steal this start.
        StartAfter(info.delay, channel);
    }

    /// <summary>Plays the button channel's own clip with the volume and pitch of the button entry.</summary>
    public void PlayButton()
    {
        if (!isSoundOn) return;
        var info = FindLast(GameSoundType.ButtonPress);
        if (info is null)
        {
            CustomDebug.LogError(MISSING_SOUND_MESSAGE);
            return;
        }
        soundInfoNow = info;
        audioSourceTemp = audioSourceButton;
        var channel = audioSourceButton;
        if (!channel.IsAlive()) return;

        channel.Volume = info.DrawVolume();
        channel.Pitch = info.DrawPitch();
        StartAfter(info.delay, channel);
    }

    /// <summary>Stops one effect channel if it is playing.</summary>
    public void Stop(bool isSecondChenal)
    {
        var channel = isSecondChenal ? audioSource2 : audioSource1;
        if (channel.IsAlive() && channel.IsPlaying) channel.Stop();
    }

    protected override void Awake() => Latest.GetOrCreateValue(World).Value = this;

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        if (Latest.TryGetValue(World, out var slot) && slot.Value == this) slot.Value = null;
    }

    private SoundInfo? FindLast(GameSoundType type)
    {
        for (var i = soundList.Length - 1; i >= 0; i--)
            if (soundList[i] is { } info && info.soundType == type) return info;
        return null;
    }

    private void StartAfter(float delay, AudioSource channel)
    {
        if (delay <= 0f)
        {
            // An answer to a tap belongs in the same frame, not the next tween update.
            Restart(channel);
            return;
        }
        World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => Restart(channel))
            .SetUpdate(TweenUpdateMode.Unscaled)
            .SetId(this);
    }

    private static void Restart(AudioSource channel)
    {
        if (!channel.IsAlive()) return;
        channel.Stop();
        channel.Play();
    }
}
