using System.Text.Json.Serialization;
using Knobworks.Engine.Assets;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// The authored tuning of the vacuum ("settings/VacuumTuning.json"): how it answers a refused release
/// and how its knobs, colour and body animate. Its shape, suction zone and storage are geometry
/// in <see cref="VacuumTemplate"/>.
/// </summary>
[TuningAsset]
public sealed class VacuumTuning : SettingsAssetSingleton<VacuumTuning>
{
    [JsonInclude, JsonRequired] public float refuseShakeDuration;
    [JsonInclude, JsonRequired] public float refuseShakeDegrees;
    [JsonInclude, JsonRequired] public float refuseShakeSwings;
    [JsonInclude, JsonRequired] public AnimationInfo moveKnobInVacuum = null!;
    [JsonInclude, JsonRequired] public AnimationInfo changeColor = null!;
    [JsonInclude, JsonRequired] public AnimationInfo show = null!;
    [JsonInclude, JsonRequired] public AnimationInfo hide = null!;

    /// <summary>Longest gap between two knobs of a pour, seconds.</summary>
    [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float pourInterval;

    /// <summary>Longest whole pour, seconds: a big load leaves faster, so it never takes longer.</summary>
    [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float pourDuration;

    /// <summary>Seconds a knob takes from its cell out of the mouth to its drop point.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float pourFlightDuration;

    /// <summary>Downward speed a knob has when it is set free, world units per second.</summary>
    [JsonInclude, JsonRequired] public float pourSpeed;

    /// <summary>Half width of the spot under the mouth that a pour away from any bank drops onto.</summary>
    [JsonInclude, JsonRequired] public float freeDropHalfSize;

    /// <summary>How far below the mouth a pour away from any bank sets its knobs free.</summary>
    [JsonInclude, JsonRequired] public float freeDropDepth;

    /// <summary>The ring on the table under the mouth: how strongly it shows while the vacuum waits and while it sucks.</summary>
    [JsonInclude, JsonRequired] public SuctionRingTuning suctionRing = null!;

    public sealed class SuctionRingTuning
    {
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float activeBandAlpha;
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float idleBandAlpha;
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float activeFillAlpha;
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float idleFillAlpha;

        /// <summary>Share of the colour the ring gives off by itself.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float selfLight;

        /// <summary>How quickly the ring turns bright or plain, per second.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0.1, 1000)] public float fadeRate;
    }
}
