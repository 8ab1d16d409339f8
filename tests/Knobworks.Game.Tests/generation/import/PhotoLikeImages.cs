using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Import;

namespace Knobworks.Game.Tests.Generation.Import;

/// <summary>
/// Pictures a player might hand the game, drawn in code: dim photo-like ones, noisy ones, smooth
/// gradients and a flat bright flag, each with the same seed every run.
/// </summary>
internal static class PhotoLikeImages
{
    public static RgbaImage Named(string name) => name switch
    {
        "dim swirl" => Paint(200, 150, DimSwirl),
        "plasma" => Paint(200, 150, Plasma),
        "dim plasma" => Paint(200, 150, (x, y) => Scaled(Plasma(x, y), 0.45f)),
        "hue gradient" => Paint(120, 40, (x, _) => Hsv(x / 120f * 6f, 0.85f, 0.95f)),
        "dim two-colour gradient" => Paint(120, 80, (x, y) => Mix((70, 20, 15), (15, 45, 60), (x + y * 0.5f) / 160f)),
        "grey ramp" => Paint(100, 20, (x, _) => Mix((8, 8, 8), (250, 250, 250), x / 99f)),
        "bright flag" => Paint(90, 60, (x, _) => x < 30 ? (0, 85, 164) : x < 60 ? (245, 245, 245) : (239, 65, 53)),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    /// <summary>An orange-to-blue swirl around the middle, dim like a photo taken indoors, darker towards its corners, with grain.</summary>
    private static (float R, float G, float B) DimSwirl(int x, int y)
    {
        var dx = (x - 100f) / 100f;
        var dy = (y - 75f) / 100f;
        var radius = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx);
        var t = 0.5f + 0.5f * MathF.Sin(angle * 2f + radius * 9f);
        var light = 0.42f - 0.28f * Math.Min(radius, 1f);
        var c = Mix((255, 140, 20), (40, 90, 255), t);
        return Scaled(Grain(c, x, y, 10f), light);
    }

    /// <summary>Sums of waves coloured through a red, orange, pink and dark purple ramp: the kind of picture a plasma filter makes.</summary>
    private static (float R, float G, float B) Plasma(int x, int y)
    {
        var v = MathF.Sin(x / 13f) + MathF.Sin(y / 9f) + MathF.Sin((x + y) / 17f) + MathF.Sin(MathF.Sqrt((x - 60f) * (x - 60f) + (y - 40f) * (y - 40f)) / 8f);
        var t = (v + 4f) / 8f;
        var ramp = new (float R, float G, float B)[] { (30, 5, 40), (190, 25, 30), (245, 140, 25), (240, 90, 170), (60, 20, 110) };
        var position = t * (ramp.Length - 1);
        var i = Math.Min((int)position, ramp.Length - 2);
        return Grain(Mix(ramp[i], ramp[i + 1], position - i), x, y, 12f);
    }

    private static RgbaImage Paint(int width, int height, Func<int, int, (float R, float G, float B)> paint)
    {
        var pixels = TestImages.Pixels(width, height, (x, y) =>
        {
            var (r, g, b) = paint(x, y);
            return (new ColorB(Byte(r), Byte(g), Byte(b)), 255);
        });
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>A colour from hue (0 to 6), saturation and value, as 0–255 channels.</summary>
    internal static (float R, float G, float B) Hsv(float h, float s, float v)
    {
        var c = v * s;
        var x = c * (1 - MathF.Abs(h % 2 - 1));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = v - c;
        return ((r + m) * 255f, (g + m) * 255f, (b + m) * 255f);
    }

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    private static (float R, float G, float B) Scaled((float R, float G, float B) c, float k) => (c.R * k, c.G * k, c.B * k);

    /// <summary>The same grain for the same pixel every run, as a camera's noise would look.</summary>
    private static (float R, float G, float B) Grain((float R, float G, float B) c, int x, int y, float amount)
    {
        var hash = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        hash = (hash ^ (hash >> 13)) * 0x5bd1e995u;
        var n = ((hash >> 8) & 0xFFFF) / 65535f * 2f - 1f;
        return (c.R + n * amount, c.G + n * amount, c.B + n * amount);
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
