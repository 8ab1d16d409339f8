using Knobworks.Engine;
using Knobworks.Engine.Audio;
using Knobworks.Engine.Haptics;
using Knobworks.Game.Services;

namespace Knobworks.Desktop.Audio;

/// <summary>
/// A desktop has no vibration motor: pulses are recorded, and when <see cref="IsTickSoundOn"/>
/// each kind sounds as a short, quiet tick whose weight follows the kind.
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

    public override void Pulse(int kind)
    {
        base.Pulse(kind);
        if (!IsEnabled || !IsTickSoundOn || (uint)kind >= (uint)Weights.Length) return;
        var clip = ticks[kind] ??= GameSounds.Tick(Weights[kind], $"Tick{kind}");
        world.Audio.Play(clip, 0.35f, 1f, false);
    }
}
