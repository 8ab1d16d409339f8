using System.Runtime.CompilerServices;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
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

    private const int SOUND_SEED = 2207;

    private static readonly ConditionalWeakTable<World, StrongBox<SoundManger?>> Latest = new();

    public SoundInfo[] soundList = Array.Empty<SoundInfo>();
    public AudioSource? audioSource2;
    public AudioSource? audioSource1;
    public AudioSource? audioSourceButton;

    // Sounds draw from their own numbers: whether and how often something is heard must never
    // change what the game's seeded draws give (a level, a replay).
    private readonly RandomSource random = new(SOUND_SEED);
    private readonly Dictionary<SoundInfo, double> lastPlayed = new(ReferenceEqualityComparer.Instance);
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
    public void Play(GameSoundType gameSoundType) => PlayRising(gameSoundType, 0f);

    /// <summary>As <see cref="Play"/>, the pitch raised by <paramref name="rise"/> (0..1) of the entry's pitch rise: a cup or bank filling.</summary>
    public void PlayRising(GameSoundType gameSoundType, float rise)
    {
        if (!isSoundOn) return;
        var info = FindLast(gameSoundType);
        if (info is null)
        {
            CustomDebug.LogError(MISSING_SOUND_MESSAGE);
            return;
        }
        if (IsTooSoon(info)) return;
        soundInfoNow = info;
        audioSourceTemp = info.isSecondChenal ? audioSource2 : audioSource1;
        var channel = audioSourceTemp;
        if (!channel.IsAlive()) return;

        channel.Loop = info.isLoop;
        channel.Clip = info.audioClip;
        channel.Volume = info.DrawVolume(random);
        channel.Pitch = info.DrawPitch(random) + info.pitchRise * Math.Clamp(float.IsNaN(rise) ? 0f : rise, 0f, 1f);
        // The channel is taken now: a later request for the other channel must not steal this start.
        StartAfter(info.delay, channel, info.isLoop ? null : info.audioClip);
    }

    /// <summary>As <see cref="Play"/>, at step <paramref name="step"/> (0 first) of a run climbing over the entry's rise steps: right taps, coins, stars.</summary>
    public void PlayStep(GameSoundType gameSoundType, int step)
    {
        var info = FindLast(gameSoundType);
        PlayRising(gameSoundType, info?.RiseOfStep(step) ?? 0f);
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
        if (IsTooSoon(info)) return;
        soundInfoNow = info;
        audioSourceTemp = audioSourceButton;
        var channel = audioSourceButton;
        if (!channel.IsAlive()) return;

        channel.Volume = info.DrawVolume(random);
        channel.Pitch = info.DrawPitch(random);
        StartAfter(info.delay, channel, channel.Loop ? null : channel.Clip);
    }

    /// <summary>Stops one effect channel: its loop and the one-shots still sounding on it.</summary>
    public void Stop(bool isSecondChenal)
    {
        var channel = isSecondChenal ? audioSource2 : audioSource1;
        if (channel.IsAlive()) channel.Stop();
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

    /// <summary>Whether the entry played less than its least spacing ago; otherwise this play counts as its latest.</summary>
    private bool IsTooSoon(SoundInfo info)
    {
        var now = Time.UnscaledTimeSinceStart;
        if (info.minInterval > 0f && lastPlayed.TryGetValue(info, out var last) && now - last < info.minInterval) return true;
        lastPlayed[info] = now;
        return false;
    }

    /// <summary>
    /// Starts the channel after <paramref name="delay"/>: a loop restarts the channel's main voice;
    /// a <paramref name="oneShot"/> sounds over what the channel plays, so a quick run of pops never
    /// cuts the one before it off mid-wave.
    /// </summary>
    private void StartAfter(float delay, AudioSource channel, AudioClip? oneShot)
    {
        var volume = channel.Volume;
        var pitch = channel.Pitch;
        void Start()
        {
            if (!channel.IsAlive()) return;
            if (oneShot is null)
            {
                channel.Stop();
                channel.Play();
                return;
            }
            channel.Volume = volume;
            channel.Pitch = pitch;
            channel.PlayOneShot(oneShot);
        }
        if (delay <= 0f)
        {
            // An answer to a tap belongs in the same frame, not the next tween update.
            Start();
            return;
        }
        World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(Start)
            .SetUpdate(TweenUpdateMode.Unscaled)
            .SetId(this);
    }
}
