using System.Text.Json.Serialization;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve
/// arrives with (<see cref="InTangent"/>) and leaves with (<see cref="OutTangent"/>).
/// An infinite tangent makes the segment a step that holds the earlier key's value.
/// </summary>
public readonly record struct Keyframe(
    [property: JsonPropertyName("time")] float Time,
    [property: JsonPropertyName("value")] float Value,
    [property: JsonPropertyName("inTangent")] float InTangent = 0f,
    [property: JsonPropertyName("outTangent")] float OutTangent = 0f);
