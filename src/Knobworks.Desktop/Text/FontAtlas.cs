using System.Runtime.InteropServices;
using Knobworks.Desktop.Rendering;
using Knobworks.Desktop.UI;
using Raylib_cs;

namespace Knobworks.Desktop.Text;

/// <summary>
/// One size of a font rasterised on the CPU (glyph metrics, their places and the atlas's
/// coverage, one byte a pixel), which needs no GL and so can be made on a worker thread;
/// <see cref="ToFont"/> uploads it on the thread that draws. Raylib's own font loading does both
/// in one call, on the frame that first asks for the size: 10–16 ms for the larger sizes of the
/// game's text. Its atlas is grey and alpha with the grey always white: only the alpha is kept,
/// and the GL reads it back as white with that alpha (<see cref="CoverageTexture"/>), half the
/// memory of every atlas.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as raylib's loader leaves it.</summary>
    private const int GLYPH_PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    // The atlas's coverage and, when asked for, its halvings after it (see MipChain).
    private byte* coverage;
    private int coverageLength;
    private int width;
    private int height;
    private int levels = 1;

    private FontAtlas(int pixels, int count)
    {
        Pixels = pixels;
        GlyphCount = count;
    }

    public int Pixels { get; }

    public int GlyphCount { get; }

    /// <summary>The atlas's size in pixels, as it will be uploaded.</summary>
    public (int Width, int Height) Size => (width, height);

    /// <summary>Where glyph <paramref name="index"/> lies in the atlas, in pixels.</summary>
    public Rectangle GlyphPlace(int index) => recs[index];

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> of the TrueType font at <paramref name="pixels"/>,
    /// with <paramref name="mipmaps"/> the atlas's halvings too; null when the font does not read.
    /// </summary>
    public static FontAtlas? Rasterise(byte[] ttf, int pixels, int[] codepoints, bool mipmaps)
    {
        var made = new FontAtlas(pixels, codepoints.Length);
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            made.glyphs = Raylib.LoadFontData(data, ttf.Length, pixels, points, codepoints.Length, FontType.Default);
        if (made.glyphs is null) return null;
        Rectangle* placed = null;
        var atlas = Raylib.GenImageFontAtlas(made.glyphs, &placed, codepoints.Length, pixels, GLYPH_PADDING, 0);
        made.recs = placed;
        try
        {
            made.KeepCoverage(atlas, made.UsedHeight(atlas.Height), mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        return made;
    }

    /// <summary>
    /// Rows down to the lowest glyph's padding. Raylib sizes an atlas to a power of two with room
    /// to spare and fills it row by row from the top, so its lower part is often empty: cut off,
    /// the texture is smaller and the glyphs' places (in pixels) stay as they are.
    /// </summary>
    private int UsedHeight(int atlasHeight)
    {
        var bottom = 0f;
        for (var i = 0; i < GlyphCount; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Clamp((int)MathF.Ceiling(bottom) + GLYPH_PADDING, 1, atlasHeight);
    }

    private void KeepCoverage(Raylib_cs.Image atlas, int usedHeight, bool mipmaps)
    {
        (width, height) = (atlas.Width, usedHeight);
        levels = mipmaps ? MipChain.LevelCount(width, height) : 1;
        coverageLength = mipmaps ? MipChain.ChainLength(width, height, 1) : width * height;
        coverage = (byte*)NativeMemory.Alloc((nuint)coverageLength);
        var top = new Span<byte>(coverage, width * height);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var pairs = new ReadOnlySpan<byte>(atlas.Data, width * height * 2);
            for (var i = 0; i < top.Length; i++) top[i] = pairs[2 * i + 1];
        }
        else
        {
            new ReadOnlySpan<byte>(atlas.Data, width * height).CopyTo(top);
        }
        if (mipmaps) MipChain.Build(top, width, height, 1, new Span<byte>(coverage, coverageLength));
    }

    /// <summary>Uploads the atlas (with its halvings, when made) and hands over the glyphs to the font (unloaded with it).</summary>
    public Font ToFont()
    {
        var texture = Upload();
        FreeCoverage();
        var font = new Font
        {
            BaseSize = Pixels,
            GlyphCount = GlyphCount,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Frees an atlas that was never made into a font.</summary>
    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, GlyphCount);
        Raylib.MemFree(recs);
        FreeCoverage();
        glyphs = null;
        recs = null;
    }

    private Texture2D Upload()
    {
        var isCoverage = CoverageTexture.IsAvailable;
        var format = isCoverage ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
        uint id;
        if (isCoverage)
        {
            id = Rlgl.LoadTexture(coverage, width, height, format, levels);
            CoverageTexture.Apply(id);
        }
        else
        {
            // A GL whose swizzle cannot be reached gets the white-and-alpha pairs raylib would have made.
            var pairs = (byte*)NativeMemory.Alloc((nuint)(coverageLength * 2));
            for (var i = 0; i < coverageLength; i++)
            {
                pairs[2 * i] = 255;
                pairs[2 * i + 1] = coverage[i];
            }
            id = Rlgl.LoadTexture(pairs, width, height, format, levels);
            NativeMemory.Free(pairs);
        }
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    private void FreeCoverage()
    {
        if (coverage is null) return;
        NativeMemory.Free(coverage);
        coverage = null;
    }
}
