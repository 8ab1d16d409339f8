using StbImageSharp;

namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Turns the bytes of a PNG, JPEG, BMP, TGA or GIF (its first frame) into pixels with the
/// stb decoder. The header is read first, so a file that claims a huge size is refused before
/// any memory is set aside for it.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Most pixels decoded; a 40-megapixel photo still passes.</summary>
    public const long MAX_PIXELS = 48L * 1024 * 1024;

    /// <summary>The pixels, or null and a reason a player can read.</summary>
    public static RgbaImage? TryDecode(byte[] bytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        problem = null;
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }
        try
        {
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(header);
            if (info is not { } known)
            {
                problem = "it is not a picture (PNG, JPEG, BMP, TGA or GIF)";
                return null;
            }
            if (known.Width <= 0 || known.Height <= 0)
            {
                problem = "the picture has no pixels";
                return null;
            }
            if ((long)known.Width * known.Height > MAX_PIXELS)
            {
                problem = $"the picture is too big ({known.Width} x {known.Height} pixels)";
                return null;
            }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0 || result.Data.Length < (long)result.Width * result.Height * 4)
            {
                problem = "the picture could not be decoded";
                return null;
            }
            return new RgbaImage(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged file with a plain exception (or an index fault deep inside).
            problem = "the picture is damaged and could not be decoded";
            return null;
        }
    }
}
