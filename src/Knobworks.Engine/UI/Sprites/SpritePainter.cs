using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI.Sprites;

/// <summary>
/// A small raster for generated sprites: shapes given as signed distance functions (pixels,
/// origin at the lower-left corner, y up) are composited one over the other with one pixel of
/// anti-aliasing, or blurred for soft shadows. Sampled at pixel centres.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] rgba; // premultiplied

    /// <summary>A clear raster of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The middle of the raster, in pixels.</summary>
    public Vec2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints a shape in a solid colour.</summary>
    public void Fill(Func<Vec2, float> distance, ColorF color) => Paint(distance, _ => color, 0.5f);

    /// <summary>Paints a shape whose colour depends on the point (gradients).</summary>
    public void Fill(Func<Vec2, float> distance, Func<Vec2, ColorF> color) => Paint(distance, color, 0.5f);

    /// <summary>Paints a shape with an edge softened over <paramref name="blur"/> pixels (a shadow).</summary>
    public void Soft(Func<Vec2, float> distance, ColorF color, float blur) => Paint(distance, _ => color, MathF.Max(0.5f, blur));

    private void Paint(Func<Vec2, float> distance, Func<Vec2, ColorF> colorAt, float softness)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vec2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                if (d >= softness) continue;
                var coverage = softness <= 0.5f
                    ? Math.Clamp(0.5f - d, 0f, 1f)
                    : SmoothStep(softness, -softness, d);
                if (coverage <= 0f) continue;
                var c = colorAt(p);
                var a = c.A * coverage;
                var i = (y * Width + x) * 4;
                var keep = 1f - a;
                rgba[i] = c.R * a + rgba[i] * keep;
                rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
                rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
                rgba[i + 3] = a + rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>Straight-alpha RGBA bytes, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var srcRow = (Height - 1 - y) * Width;
            for (var x = 0; x < Width; x++)
            {
                var s = (srcRow + x) * 4;
                var d = (y * Width + x) * 4;
                var a = rgba[s + 3];
                if (a <= 0f) continue;
                bytes[d] = ToByte(rgba[s] / a);
                bytes[d + 1] = ToByte(rgba[s + 1] / a);
                bytes[d + 2] = ToByte(rgba[s + 2] / a);
                bytes[d + 3] = ToByte(a);
            }
        }
        BleedColour(bytes);
        BleedColour(bytes);
        return bytes;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so that filtering
    /// at a shape's edge does not mix in black.
    /// </summary>
    private void BleedColour(byte[] bytes)
    {
        var source = (byte[])bytes.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var d = (y * Width + x) * 4;
                if (source[d + 3] != 0 || (source[d] | source[d + 1] | source[d + 2]) != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                        var s = (ny * Width + nx) * 4;
                        if (source[s + 3] == 0 && (source[s] | source[s + 1] | source[s + 2]) == 0) continue;
                        r += source[s];
                        g += source[s + 1];
                        b += source[s + 2];
                        n++;
                    }
                }
                if (n == 0) continue;
                bytes[d] = (byte)(r / n);
                bytes[d + 1] = (byte)(g / n);
                bytes[d + 2] = (byte)(b / n);
            }
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
