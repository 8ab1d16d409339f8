using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The authored tuning of the vacuum ("settings/VacuumTuning.json"): how it follows the finger
/// and how its knobs, colour and body animate. Its shape, suction zone and storage are geometry
/// in <see cref="VacuumTemplate"/>.
/// </summary>
[TuningAsset]
public sealed class VacuumTuning : SettingsAssetSingleton<VacuumTuning>
{
    [JsonInclude, JsonRequired] public float maxDistance;
    [JsonInclude, JsonRequired] public float xSpeed;
    [JsonInclude, JsonRequired] public float zSpeed;
    [JsonInclude, JsonRequired] public AnimationInfo moveKnobInVacuum = null!;
    [JsonInclude, JsonRequired] public AnimationInfo changeColor = null!;
    [JsonInclude, JsonRequired] public AnimationInfo show = null!;
    [JsonInclude, JsonRequired] public AnimationInfo hide = null!;
}
