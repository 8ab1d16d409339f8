using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// The one gate to the vibration device: honours the player's saved on/off switch and keeps
/// pulses at least <see cref="minDelayBetweenTaptic"/> apart, dropping (not queueing) the ones
/// in between. Moments used: created, every frame.
/// </summary>
public sealed class HapticsManager : Singleton<HapticsManager>
{
    public const string IS_HAPTIC_ENABLED = "is_haptic_enabled";

    public float minDelayBetweenTaptic = 0.05f;

    private float currentDelay;

    /// <summary>The player's switch, saved. Changing it stops whatever pulse is running.</summary>
    public static bool IsHapticEnable
    {
        get => GameWorld.Current.Store.GetInt(IS_HAPTIC_ENABLED, 1) == 1;
        set
        {
            var world = GameWorld.Current;
            world.Haptics.StopAll();
            world.Haptics.IsEnabled = value;
            world.Store.SetInt(IS_HAPTIC_ENABLED, value ? 1 : 0);
        }
    }

    /// <summary>Seconds since the last pulse that played.</summary>
    public static float CurrentDelay => Instance.currentDelay;

    /// <summary>Plays one pulse unless haptics are off or the last pulse was too recent.</summary>
    public static void Haptic(HapticKind hapticType)
    {
        if (!IsHapticEnable) return;
        var manager = Instance;
        if (manager.currentDelay < manager.minDelayBetweenTaptic) return;
        // A kind of None is "no pulse" and must not hold back the next real one.
        if (hapticType == HapticKind.None) return;
        manager.World.Haptics.Pulse((int)hapticType);
        manager.currentDelay = 0f;
    }

    /// <summary>Pulses every <paramref name="delay"/> seconds until <see cref="StopHapticLoop"/> with the same id.</summary>
    public static void HapticLoop(HapticKind hapticType, float delay, object id)
    {
        Instance.World.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() => Haptic(hapticType))
            .SetLoops(-1)
            .SetId(id);
    }

    public static void StopHapticLoop(object id)
    {
        if (GameWorld.IsBound) GameWorld.Current.Tweens.Kill(id);
    }

    protected override void Awake()
    {
        World.Haptics.IsEnabled = IsHapticEnable;
        // The first request after start-up always plays.
        currentDelay = minDelayBetweenTaptic;
    }

    protected override void Update()
    {
        // Real time: the spacing is about the player's hand, not the game's clock, and must keep
        // counting while the game is paused.
        currentDelay += Time.UnscaledDeltaTime;
    }
}
