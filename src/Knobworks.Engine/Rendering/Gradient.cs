using Knobworks.Engine.Core;

namespace Knobworks.Engine.Rendering;

/// <summary>A colour key of a <see cref="Gradient"/>: colour (alpha ignored) at a time in 0..1.</summary>
public readonly record struct GradientColorKey(ColorF Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>: opacity at a time in 0..1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>
/// Colour over a 0..1 range from separate colour and alpha keys, blended linearly between
/// neighbouring keys and held constant beyond the first and last key.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = { new(ColorF.White, 0f) };
    private GradientAlphaKey[] alphaKeys = { new(1f, 0f) };

    public Gradient()
    {
    }

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>Colour keys sorted by time (a copy).</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])colorKeys.Clone();

    /// <summary>Alpha keys sorted by time (a copy).</summary>
    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])alphaKeys.Clone();

    /// <summary>Replaces both key lists; an empty list falls back to opaque white.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colors, IEnumerable<GradientAlphaKey> alphas)
    {
        var c = colors.OrderBy(k => k.Time).ToArray();
        var a = alphas.OrderBy(k => k.Time).ToArray();
        colorKeys = c.Length > 0 ? c : new[] { new GradientColorKey(ColorF.White, 0f) };
        alphaKeys = a.Length > 0 ? a : new[] { new GradientAlphaKey(1f, 0f) };
    }

    /// <summary>A gradient from one colour (with its alpha) to another.</summary>
    public static Gradient FromTo(ColorF start, ColorF end) => new(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });

    public static Gradient Constant(ColorF color) => FromTo(color, color);

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public ColorF Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var rgb = EvaluateColor(time);
        return rgb.WithAlpha(EvaluateAlpha(time));
    }

    private ColorF EvaluateColor(float t)
    {
        if (t <= colorKeys[0].Time) return colorKeys[0].Color;
        for (var i = 1; i < colorKeys.Length; i++)
        {
            var b = colorKeys[i];
            if (t > b.Time) continue;
            var a = colorKeys[i - 1];
            var span = b.Time - a.Time;
            return span <= 1e-6f ? b.Color : ColorF.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }
        return colorKeys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (t <= alphaKeys[0].Time) return alphaKeys[0].Alpha;
        for (var i = 1; i < alphaKeys.Length; i++)
        {
            var b = alphaKeys[i];
            if (t > b.Time) continue;
            var a = alphaKeys[i - 1];
            var span = b.Time - a.Time;
            return span <= 1e-6f ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * (t - a.Time) / span;
        }
        return alphaKeys[^1].Alpha;
    }
}
