namespace Knobworks.Desktop.UI;

/// <summary>
/// Pictures whose every pixel is a grey (red, green and blue equal: the rounded boxes, the
/// raised plates, their shadows), which the GL can keep as grey and alpha: half the memory of
/// colour, and read back as the same colour (raylib has the GL spread the grey over red, green
/// and blue). On a software renderer a texture is the program's own memory.
/// </summary>
internal static class GreyPicture
{
    /// <summary>Whether every pixel of <paramref name="rgba"/> (four bytes a pixel) is a grey.</summary>
    public static bool IsGrey(ReadOnlySpan<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
            if (rgba[i] != rgba[i + 1] || rgba[i] != rgba[i + 2]) return false;
        return true;
    }

    /// <summary>Writes each pixel's grey and alpha, two bytes a pixel, into <paramref name="greyAlpha"/>.</summary>
    public static void Pack(ReadOnlySpan<byte> rgba, Span<byte> greyAlpha)
    {
        if (greyAlpha.Length != rgba.Length / 2) throw new ArgumentException("Two bytes a pixel are needed.", nameof(greyAlpha));
        for (int i = 0, o = 0; i + 3 < rgba.Length; i += 4, o += 2)
        {
            greyAlpha[o] = rgba[i];
            greyAlpha[o + 1] = rgba[i + 3];
        }
    }
}
