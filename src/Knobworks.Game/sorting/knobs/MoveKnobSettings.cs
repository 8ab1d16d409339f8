using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>
/// How a knob flies back into the picture: an arcing flight to a point above its place, a
/// short pause in the air, then a drop into the place. Read from "settings/MoveKnobSettings.json".
/// </summary>
[TuningAsset]
public sealed class MoveKnobSettings : SettingsAssetSingleton<MoveKnobSettings>
{
    [JsonInclude, JsonRequired] public float yOffsetForEndMove;

    [JsonInclude, JsonRequired] public AnimationInfo moveKnobAnimationInfo = null!;

    [JsonInclude, JsonRequired] public AnimationInfo finalMoveKnobAnimationInfo = null!;

    // The reader matches names in any case, so the read-only views must stay out of it.
    [JsonIgnore] public float YOffsetForEndMove => yOffsetForEndMove;

    [JsonIgnore] public AnimationInfo MoveKnobAnimationInfo => moveKnobAnimationInfo;

    [JsonIgnore] public AnimationInfo FinalMoveKnobAnimationInfo => finalMoveKnobAnimationInfo;
}
