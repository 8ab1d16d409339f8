using System.Collections.Concurrent;
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// Smooth vertical colour ramps for full-screen backgrounds: a narrow strip that an image
/// stretches over its box, made once per pair of colours.
/// </summary>
public static class GradientSprites
{
    private const int WIDTH = 4;
    private const int HEIGHT = 256;

    private static readonly ConcurrentDictionary<(ColorF Top, ColorF Bottom), Sprite> Cache = new();

    /// <summary>A ramp from <paramref name="top"/> at the top edge to <paramref name="bottom"/> at the bottom edge, smoothed at both ends.</summary>
    public static Sprite Vertical(ColorF top, ColorF bottom) => Cache.GetOrAdd((top, bottom), static key => Make(key.Top, key.Bottom));

    private static Sprite Make(ColorF top, ColorF bottom)
    {
        var pixels = new byte[WIDTH * HEIGHT * 4];
        for (var y = 0; y < HEIGHT; y++)
        {
            var t = y / (HEIGHT - 1f);
            var eased = t * t * (3f - 2f * t);
            var c = ColorF.Lerp(top, bottom, eased).ToBytes();
            for (var x = 0; x < WIDTH; x++)
            {
                var i = (y * WIDTH + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = c.A;
            }
        }
        return new Sprite($"kw.gradient.{Hex(top)}.{Hex(bottom)}", WIDTH, HEIGHT, pixels);
    }

    private static string Hex(ColorF color)
    {
        var c = color.ToBytes();
        return $"{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}";
    }
}
