using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Haptics;
using Knobworks.Engine.Logging;
using Knobworks.Game.Services;

namespace Knobworks.Desktop.Audio;

/// <summary>
/// A desktop has no vibration motor: pulses are recorded (the run report counts them by kind),
/// logged at debug level, and when <see cref="IsTickSoundOn"/> each kind sounds as a short,
/// quiet tick whose weight follows the kind.
/// </summary>
internal sealed class DesktopHapticsBackend : RecordingHapticsBackend
{
    // Weight per kind number, in the game's order: selection, success, warning, failure,
    // light, medium, heavy, rigid, soft.
    private static readonly float[] Weights = { 0.1f, 0.4f, 0.6f, 0.8f, 0.2f, 0.5f, 0.9f, 0.7f, 0.3f };

    private readonly World world;
    private readonly AudioClip?[] ticks = new AudioClip?[Weights.Length];

    public DesktopHapticsBackend(World world)
    {
        this.world = world;
    }

    public bool IsTickSoundOn { get; set; }

    /// <summary>How many pulses of each kind played, by the kind's name.</summary>
    public SortedDictionary<string, int> CountsByKind()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var kind in Pulses) counts[KindName(kind)] = counts.GetValueOrDefault(KindName(kind)) + 1;
        return counts;
    }

    private static string KindName(int kind) => Enum.IsDefined(typeof(HapticKind), kind) ? ((HapticKind)kind).ToString() : kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Pulse(int kind)
    {
        base.Pulse(kind);
        if (IsEnabled) Log.Debug($"haptic pulse: {KindName(kind)}");
        if (!IsEnabled || !IsTickSoundOn || (uint)kind >= (uint)Weights.Length) return;
        var clip = ticks[kind] ??= GameSounds.Tick(Weights[kind], $"Tick{kind}");
        world.Audio.Play(clip, 0.35f, 1f, false);
    }
}
