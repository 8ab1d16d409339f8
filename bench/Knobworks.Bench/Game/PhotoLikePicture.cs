/*
 * Builds an uncompressed BMP in memory and saves it: Write lays out the header and pixel rows, and
 * asks Paint for the colour at each pixel's relative position. There is no randomness, so the same
 * size gives the same picture.
 */
namespace Knobworks.Bench.Game;

/// <summary>A made-up landscape (sky, sun, hills, a house) written as a 24-bit BMP, so the run needs no picture of its own.</summary>
internal static class PhotoLikePicture
{
    public static string Write(string path, int width, int height)
    {
        // BMP rows are padded to a multiple of 4 bytes: a width of 5 needs 15 bytes and gets 16,
        // while 400 needs exactly 1200.
        var stride = (width * 3 + 3) / 4 * 4;
        var bytes = new byte[54 + stride * height];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BitConverter.GetBytes(bytes.Length).CopyTo(bytes, 2);
        // Pixels start at byte 54, after the 14-byte file header and the 40-byte info header.
        BitConverter.GetBytes(54).CopyTo(bytes, 10);
        BitConverter.GetBytes(40).CopyTo(bytes, 14);
        BitConverter.GetBytes(width).CopyTo(bytes, 18);
        BitConverter.GetBytes(height).CopyTo(bytes, 22);
        BitConverter.GetBytes((short)1).CopyTo(bytes, 26);
        BitConverter.GetBytes((short)24).CopyTo(bytes, 28);
        for (var row = 0; row < height; row++)
            for (var x = 0; x < width; x++)
            {
                // BMP rows run bottom-up.
                var (r, g, b) = Paint(x / (float)width, (height - 1 - row) / (float)height);
                // Each pixel is stored blue first, then green, then red.
                var i = 54 + row * stride + x * 3;
                bytes[i] = b;
                bytes[i + 1] = g;
                bytes[i + 2] = r;
            }
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Both coordinates run from 0 up to just below 1, with v growing downwards. The first match
    /// wins, so the house covers the hills and the hills cover the sun.
    /// </summary>
    private static (byte R, byte G, byte B) Paint(float u, float v)
    {
        if (u is > 0.25f and < 0.35f && v is > 0.35f and < 0.45f) return (120, 60, 30);
        if (u is > 0.2f and < 0.4f && v is > 0.45f and < 0.75f) return (200, 40, 40);
        var hill = 0.65f + 0.08f * MathF.Sin(u * 9f);
        if (v > hill) return ((byte)(40 + 60 * u), (byte)(150 - 150 * (v - hill)), 50);
        if ((u - 0.7f) * (u - 0.7f) + (v - 0.25f) * (v - 0.25f) < 0.015f) return (250, 220, 60);
        return ((byte)(80 + 100 * v), (byte)(140 + 80 * v), (byte)(230 - 40 * v));
    }
}
