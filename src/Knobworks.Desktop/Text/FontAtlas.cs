using System.Runtime.InteropServices;
using Raylib_cs;

namespace Knobworks.Desktop.Text;

/// <summary>
/// One size of a font rasterised on the CPU (glyph metrics, their places and the atlas picture),
/// which needs no GL and so can be made on a worker thread; <see cref="ToFont"/> uploads it on
/// the thread that draws. Raylib's own font loading does both in one call, on the frame that
/// first asks for the size: 10–16 ms for the larger sizes of the game's text.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as raylib's loader leaves it.</summary>
    private const int GLYPH_PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image atlas;
    // The atlas and its halvings (see MipChain), when asked for.
    private byte* chain;
    private int levels = 1;

    private FontAtlas(int pixels, int count)
    {
        Pixels = pixels;
        GlyphCount = count;
    }

    public int Pixels { get; }

    public int GlyphCount { get; }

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
        made.atlas = Raylib.GenImageFontAtlas(made.glyphs, &placed, codepoints.Length, pixels, GLYPH_PADDING, 0);
        made.recs = placed;
        if (mipmaps && made.atlas.Format == PixelFormat.UncompressedGrayAlpha) made.BuildChain();
        return made;
    }

    private void BuildChain()
    {
        var length = UI.MipChain.ChainLength(atlas.Width, atlas.Height, 2);
        chain = (byte*)NativeMemory.Alloc((nuint)length);
        UI.MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, new Span<byte>(chain, length));
        levels = UI.MipChain.LevelCount(atlas.Width, atlas.Height);
    }

    /// <summary>Uploads the atlas (with its halvings, when made) and hands over the glyphs to the font (unloaded with it).</summary>
    public Font ToFont()
    {
        var texture = chain is null ? Raylib.LoadTextureFromImage(atlas) : UploadChain();
        Raylib.UnloadImage(atlas);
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
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, GlyphCount);
        Raylib.MemFree(recs);
        FreeChain();
        glyphs = null;
        recs = null;
    }

    private Texture2D UploadChain()
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(chain, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayAlpha, levels),
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        FreeChain();
        return texture;
    }

    private void FreeChain()
    {
        if (chain is null) return;
        NativeMemory.Free(chain);
        chain = null;
    }
}
