namespace Knobworks.Game.Generation.Import;

/// <summary>Decoded pixels: four bytes (red, green, blue, alpha) per pixel, rows from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length < (long)width * height * 4)
            throw new ArgumentException("The pixels do not fill the image.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public int OffsetOf(int x, int y) => (y * Width + x) * 4;
}
