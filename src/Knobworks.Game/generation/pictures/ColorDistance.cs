using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>
/// How different two colours look: the CIE76 distance in Lab space (D65 white), where about
/// 2 is barely visible and 30 or more reads as another colour at a glance.
/// </summary>
public static class ColorDistance
{
    public static float Between(ColorB a, ColorB b) => Vec3.Distance(ToLab(a), ToLab(b));

    /// <summary>The colour in Lab as (L, a, b).</summary>
    public static Vec3 ToLab(ColorB c)
    {
        var r = Linear(c.R / 255f);
        var g = Linear(c.G / 255f);
        var b = Linear(c.B / 255f);
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        var fx = LabCurve(x);
        var fy = LabCurve(y);
        var fz = LabCurve(z);
        return new Vec3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float LabCurve(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
}
