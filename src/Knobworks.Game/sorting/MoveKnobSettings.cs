using System.Text.Json.Serialization;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

/// <summary>
/// How a knob flies back into the picture: an arcing flight to a point above its place, a
/// short pause in the air, then a drop into the place. Read from "settings/MoveKnobSettings.json";
/// the defaults here are the tuned values, used when the file is missing.
/// </summary>
public sealed class MoveKnobSettings : SettingsAssetSingleton<MoveKnobSettings>
{
    private static readonly MoveKnobSettings Fallback = new();

    [JsonInclude] public float yOffsetForEndMove = 0.45f;

    [JsonInclude]
    public AnimationInfo moveKnobAnimationInfo = new()
    {
        duration = 0.32f,
        curve = new AnimationCurve(new Keyframe(0f, 0f, 4.7f, 4.7f), new Keyframe(0.58f, 1.1f), new Keyframe(1f, 1f)),
    };

    [JsonInclude]
    public AnimationInfo finalMoveKnobAnimationInfo = new()
    {
        duration = 0.12f,
        curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f, 2f, 2f)),
    };

    // The reader matches names in any case, so the read-only views must stay out of it.
    [JsonIgnore] public float YOffsetForEndMove => yOffsetForEndMove;

    [JsonIgnore] public AnimationInfo MoveKnobAnimationInfo => moveKnobAnimationInfo;

    [JsonIgnore] public AnimationInfo FinalMoveKnobAnimationInfo => finalMoveKnobAnimationInfo;

    /// <summary>The loaded settings, or the built-in tuning when the file is missing or unreadable.</summary>
    public static MoveKnobSettings Current => Instance ?? Fallback;
}
