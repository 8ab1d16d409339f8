using System.Text.Json.Serialization;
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
}
