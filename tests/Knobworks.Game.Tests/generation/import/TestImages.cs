using Knobworks.Engine.Core;
using StbImageWriteSharp;

namespace Knobworks.Game.Tests.Generation.Import;

/// <summary>Small images drawn in code and written with the stb encoder, for the importer to read back.</summary>
internal static class TestImages
{
    public static byte[] Pixels(int width, int height, Func<int, int, (ColorB Color, byte Alpha)> paint)
    {
        var data = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (c, a) = paint(x, y);
                var i = (y * width + x) * 4;
                data[i] = c.R;
                data[i + 1] = c.G;
                data[i + 2] = c.B;
                data[i + 3] = a;
            }
        return data;
    }

    public static byte[] Encode(string format, int width, int height, Func<int, int, (ColorB Color, byte Alpha)> paint)
    {
        var data = Pixels(width, height, paint);
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        switch (format)
        {
            case "png":
                writer.WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                break;
            case "jpg":
                writer.WriteJpg(data, width, height, ColorComponents.RedGreenBlueAlpha, stream, 95);
                break;
            case "bmp":
                writer.WriteBmp(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                break;
            case "tga":
                writer.WriteTga(data, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                break;
            default:
                throw new ArgumentException(format, nameof(format));
        }
        return stream.ToArray();
    }

    /// <summary>A flag: the left half <paramref name="left"/>, the right half <paramref name="right"/>.</summary>
    public static Func<int, int, (ColorB, byte)> Flag(int width, ColorB left, ColorB right) =>
        (x, _) => (x < width / 2 ? left : right, 255);

    /// <summary>
    /// A smallest GIF (one 2 x 1 frame, two-colour table: red then blue), hand-assembled because
    /// the stb writer has no GIF encoder.
    /// </summary>
    public static byte[] TwoPixelGif() =>
    [
        (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a',
        2, 0, 1, 0, 0x80, 0, 0, // screen 2 x 1, global table of 2 colours
        0xE5, 0x39, 0x35, 0x1E, 0x5B, 0xD8, // red, blue
        0x2C, 0, 0, 0, 0, 2, 0, 1, 0, 0, // image descriptor at 0,0, 2 x 1
        2, 2, 0x44, 0x0A, 0, // LZW minimum code size 2; codes clear, 0, 1, end
        0x3B,
    ];
}
