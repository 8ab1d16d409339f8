using System.Text.Json.Serialization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Assets;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The authored tuning of the sorting bank ("settings/BankTuning.json"): the column knobs put in
/// at once fall through, and the bank's answers to a right and a wrong press. The box itself is
/// geometry in <see cref="SortingBankTemplate"/>.
/// </summary>
[TuningAsset]
public sealed class BankTuning : SettingsAssetSingleton<BankTuning>
{
    /// <summary>Half extents of the column over the middle that knobs put in at once fall through.</summary>
    [JsonInclude, JsonRequired] public Vec3 intakeColumnHalfSize;

    /// <summary>Height of the column's centre above the bank's floor.</summary>
    [JsonInclude, JsonRequired] public float intakeColumnHeight;

    [JsonInclude, JsonRequired] public AnimationInfo wrongPress = null!;
    [JsonInclude, JsonRequired] public AnimationInfo rightPress = null!;

    /// <summary>Widest swing of a wrong press's side-to-side shake, as a share of the bank's width.</summary>
    [JsonInclude, JsonRequired] public float wrongShakeWidthShare;

    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float wrongShakeDuration;

    /// <summary>Full side-to-side swings of the shake; it dies away over its duration.</summary>
    [JsonInclude, JsonRequired] public float wrongShakeSwings;

    /// <summary>The colour the body flashes to on a wrong press, fading back over the shake.</summary>
    [JsonInclude, JsonRequired] public ColorF wrongFlashColor;

    /// <summary>How much of the right press's swell the width and depth take, beside the height.</summary>
    [JsonInclude, JsonRequired] public float rightPressWidthShare;

    /// <summary>Seconds a counted knob found outside takes to be flown back in.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float putBackDuration;

    /// <summary>Seconds a counted knob may lie outside the opening (bouncing on a rim) before it is put back in.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float outsideGraceSeconds;

    /// <summary>A knob of another colour lying in the bank blinks inside a white shell this much larger than itself.</summary>
    [JsonInclude, JsonRequired] [ValueRange(1, 10)] public float strayShellScale;
    [JsonInclude, JsonRequired] [ValueRange(0.01, 100)] public float strayBlinksPerSecond;

    /// <summary>The rim's light while the vacuum is over the bank: how it fades, how bright it gets and how it breathes.</summary>
    [JsonInclude, JsonRequired] public RimGlowTuning rimGlow = null!;

    public sealed class RimGlowTuning
    {
        [JsonInclude, JsonRequired] public AnimationInfo fade = null!;

        /// <summary>How far towards white the light lifts the rim at full glow, 0 to 1.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float strength;

        /// <summary>While lit the light breathes down by up to this share, so the eye catches it.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float pulseDepth;

        /// <summary>Seconds of one breath.</summary>
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float pulsePeriod;
    }
}
