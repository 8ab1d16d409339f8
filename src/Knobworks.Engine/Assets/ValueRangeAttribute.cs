namespace Knobworks.Engine.Assets;

/// <summary>
/// The values a number of a settings asset may take, both ends included. A file whose value
/// lies outside is refused like malformed JSON, naming the file, the line and the field: a count
/// of two billion flying coins or a negative duration is damage, not a choice.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;

    public bool Contains(double value) => value >= Min && value <= Max;
}
