using System.Text.Json.Serialization;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// A keyframed curve, evaluated by cubic Hermite interpolation between neighbouring keys and
/// held at the first and last key's value outside them. Settings assets author eases and
/// shapes with it; serialises as <c>{"keys":[{"time":..,"value":..,"inTangent":..,"outTangent":..}]}</c>.
/// </summary>
public sealed partial class AnimationCurve
{
    private readonly Keyframe[] keys;

    /// <summary>A curve through the given keys; they are put in time order.</summary>
    public AnimationCurve(params Keyframe[] keys)
        : this((IReadOnlyList<Keyframe>?)keys)
    {
    }

    /// <summary>A curve through the given keys (none: a curve that is 0 everywhere); they are put in time order.</summary>
    [JsonConstructor]
    public AnimationCurve(IReadOnlyList<Keyframe>? keys)
    {
        this.keys = keys is null ? [] : [.. keys];
        // A stable sort keeps two keys at one time in authored order (a jump).
        var ordered = this.keys.OrderBy(static k => k.Time).ToArray();
        ordered.CopyTo(this.keys, 0);
    }

    /// <summary>The keys in time order.</summary>
    [JsonPropertyName("keys")]
    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        var i = SegmentStart(time);
        var k0 = keys[i];
        var k1 = keys[i + 1];
        var span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;

        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * k0.OutTangent + h01 * k1.Value + h11 * span * k1.InTangent;
    }

    /// <summary>As an ease: a curve without keys would freeze a tween, so it reads as the straight line.</summary>
    internal float EvaluateAsEase(float t) => keys.Length == 0 ? t : Evaluate(t);

    // Index of the last key at or before time; time lies strictly inside the key range.
    private int SegmentStart(float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
