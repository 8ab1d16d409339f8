namespace Knobworks.Desktop.UI;

/// <summary>
/// A picture and all its halvings down to one pixel, one after another, as the GL expects a
/// texture's mipmap levels. Made on the CPU: asking a software renderer to make them costs
/// tens of milliseconds per texture (it draws each level with a shader of its own), where this
/// costs well under one for a UI picture. Colours are averaged by their alpha (the last channel),
/// so the transparent pixels around a shape never darken its edge when it is drawn small.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// Writes the levels of a picture of <paramref name="channels"/> bytes a pixel (colour, then
    /// alpha) into <paramref name="chain"/>, which holds <see cref="ChainLength"/> bytes.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> picture, int width, int height, int channels, Span<byte> chain)
    {
        if (channels is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(channels), "A pixel has 1 to 4 channels.");
        if (chain.Length != ChainLength(width, height, channels)) throw new ArgumentException("The chain has the wrong length.", nameof(chain));
        picture[..(width * height * channels)].CopyTo(chain);
        int from = 0, w = width, h = height;
        var levels = LevelCount(width, height);
        for (var level = 1; level < levels; level++)
        {
            var to = from + w * h * channels;
            var half = Halve(chain, from, w, h, channels, to);
            from = to;
            (w, h) = half;
        }
    }

    /// <summary>Levels down to 1 × 1, each side halved (rounded down, at least 1) from the last.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var side = Math.Max(width, height); side > 1; side /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of all the levels of a picture.</summary>
    public static int ChainLength(int width, int height, int channels)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var i = 0; i < levels; i++)
        {
            total += width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    private static (int Width, int Height) Halve(Span<byte> chain, int from, int width, int height, int channels, int to)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var alphaAt = channels - 1;
        Span<int> sums = stackalloc int[4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                sums.Clear();
                int a = 0, n = 0;
                for (var dy = 0; dy < 2; dy++)
                {
                    var sy = Math.Min(height - 1, y * 2 + dy);
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(width - 1, x * 2 + dx);
                        var i = from + (sy * width + sx) * channels;
                        var alpha = chain[i + alphaAt];
                        for (var c = 0; c < alphaAt; c++) sums[c] += chain[i + c] * alpha;
                        a += alpha;
                        n++;
                    }
                }
                var o = to + (y * w + x) * channels;
                if (a > 0)
                    for (var c = 0; c < alphaAt; c++) chain[o + c] = (byte)((sums[c] + a / 2) / a);
                chain[o + alphaAt] = (byte)((a + n / 2) / n);
            }
        }
        return (w, h);
    }
}
