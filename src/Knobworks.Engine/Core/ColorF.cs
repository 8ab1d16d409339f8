/*
 * Holds a colour as four floats and does the blending arithmetic, hex parsing and conversion to
 * bytes and vectors. The arithmetic treats alpha like the other channels and leaves results
 * unclamped, so a sum may pass 1 until ToBytes brings it back into range. Hex text goes through
 * ColorB, so parsed channels are steps of 1/255.
 */
namespace Knobworks.Engine.Core;

/// <summary>A colour with four float channels in 0..1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);
    public static readonly ColorF Red = new(1f, 0f, 0f);
    public static readonly ColorF Green = new(0f, 1f, 0f);
    public static readonly ColorF Blue = new(0f, 0f, 1f);
    public static readonly ColorF Yellow = new(1f, 0.92f, 0.016f);
    public static readonly ColorF Gray = new(0.5f, 0.5f, 0.5f);

    public ColorF WithAlpha(float alpha) => new(R, G, B, alpha);

    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        // Holding t in 0..1 keeps the result between a and b; t = 1.5 gives b here, where
        // LerpUnclamped would go past it.
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    public static ColorF LerpUnclamped(ColorF a, ColorF b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static ColorF operator *(ColorF a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static ColorF operator +(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public System.Numerics.Vector4 ToVector4() => new(R, G, B, A);
    public static ColorF FromVector4(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public ColorB ToBytes() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; the leading '#' is optional.</summary>
    public static bool TryParseHex(string? text, out ColorF color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and get FF: "FF8000" becomes
        // 0xFF8000FF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new ColorB((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToFloats();
        return true;
    }

    public static ColorF FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: '{text}'");

    /// <summary>
    /// Rounds first because the cast alone would cut the fraction, and clamps because arithmetic
    /// can leave 0..1: 0.5 gives 127.5 and so 128, 1.2 gives 306 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
