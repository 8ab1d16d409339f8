using System.Text.Json.Serialization;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation;

/// <summary>A box of vectors between two corners.</summary>
public struct MinMaxVector3
{
    [JsonInclude] public Vec3 minValue;
    [JsonInclude] public Vec3 maxValue;

    public MinMaxVector3(Vec3 min, Vec3 max)
    {
        minValue = min;
        maxValue = max;
    }

    public readonly float Distance() => Vec3.Distance(minValue, maxValue);

    /// <summary>Component-wise interpolation from min to max by <paramref name="factor"/>, clamped to 0..1.</summary>
    public readonly Vec3 ValueBetween(float factor) =>
        Vec3.Lerp(minValue, maxValue, factor < 0f ? 0f : factor > 1f ? 1f : factor);

    /// <summary>Independent float draws between the matching components, drawn x, then y, then z.</summary>
    public readonly Vec3 RandomValue(RandomSource random)
    {
        var x = random.Range(minValue.X, maxValue.X);
        var y = random.Range(minValue.Y, maxValue.Y);
        var z = random.Range(minValue.Z, maxValue.Z);
        return new Vec3(x, y, z);
    }

    public override readonly string ToString() => $"({minValue}, {maxValue})";
}
