using System.Text.Json.Serialization;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation;

/// <summary>A range of floats; nothing keeps <see cref="minValue"/> below <see cref="maxValue"/>.</summary>
public struct MinMaxValue
{
    [JsonInclude] public float minValue;
    [JsonInclude] public float maxValue;

    public MinMaxValue(float min, float max)
    {
        minValue = min;
        maxValue = max;
    }

    /// <summary>
    /// A float draw in [min, max]; with <paramref name="isInt"/> both ends are truncated toward
    /// zero and the draw is a whole number in [min, max).
    /// </summary>
    public readonly float RandomValue(RandomSource random, bool isInt = false) =>
        isInt ? random.Range((int)minValue, (int)maxValue) : random.Range(minValue, maxValue);

    public readonly float Delta() => maxValue - minValue;

    /// <summary>Where <paramref name="value"/> lies in the range, 0..1; 0 for an empty range.</summary>
    public readonly float GetFactor(float value)
    {
        var delta = maxValue - minValue;
        if (delta == 0f) return 0f;
        return Clamp01((value - minValue) / delta);
    }

    /// <summary>The point at <paramref name="factor"/> (clamped to 0..1) of the range.</summary>
    public readonly float ValueBetween(float factor) => minValue + (maxValue - minValue) * Clamp01(factor);

    /// <summary>The value limited to the range; below min gives min, else above max gives max.</summary>
    public readonly float Clamp(float value)
    {
        if (value < minValue) return minValue;
        return value > maxValue ? maxValue : value;
    }

    public readonly bool IsContain(float value) => minValue <= value && value <= maxValue;

    /// <summary>Shifts the whole range by <paramref name="value"/>.</summary>
    public void Add(float value)
    {
        minValue += value;
        maxValue += value;
    }

    public override readonly string ToString() => $"({minValue}, {maxValue})";

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
