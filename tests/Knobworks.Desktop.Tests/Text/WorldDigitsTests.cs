using Knobworks.Desktop.Text;
using Knobworks.Game.Sorting.Knobs;
using Raylib_cs;

namespace Knobworks.Desktop.Tests.Text;

/// <summary>
/// The game sizes the picture's numbers by the share of a text line a digit's ink covers; the
/// host's font must give digits at least that much ink, and every digit its own shape.
/// </summary>
public sealed unsafe class WorldDigitsTests
{
    private const int PIXELS = TextService.WORLD_ATLAS_PIXELS;

    [Fact]
    public void InterDigits_AtTheWorldAtlasSize_CoverAtLeastTheShareTheGameSizesNumbersBy()
    {
        foreach (var (digit, glyph) in Digits())
            Assert.True(glyph.Image.Height >= PIXELS * NumberElement.DIGIT_HEIGHT_PER_SIZE, $"'{digit}' is {glyph.Image.Height} of {PIXELS} px tall");
    }

    [Fact]
    public void InterDigits_OneAndSeven_HaveClearlyDifferentInk()
    {
        var glyphs = Digits().ToDictionary(d => d.Digit, d => d.Glyph);
        var one = Ink(glyphs['1'].Image);
        var seven = Ink(glyphs['7'].Image);
        var common = Math.Min(one.GetLength(0), seven.GetLength(0));
        var width = Math.Max(one.GetLength(1), seven.GetLength(1));
        var differing = 0;
        var inked = 0;
        for (var y = 0; y < common; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = x < one.GetLength(1) && one[y, x];
                var b = x < seven.GetLength(1) && seven[y, x];
                if (a || b) inked++;
                if (a != b) differing++;
            }
        }
        Assert.True(differing > inked / 3, $"1 and 7 share all but {differing} of {inked} inked pixels");
    }

    private static List<(char Digit, GlyphInfo Glyph)> Digits()
    {
        var ttf = InterFontSource.TryLoadBold(out var problem) ?? throw new InvalidOperationException(problem);
        var codepoints = Enumerable.Range('0', 10).ToArray();
        var result = new List<(char, GlyphInfo)>();
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, PIXELS, points, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null);
            try
            {
                for (var i = 0; i < codepoints.Length; i++) result.Add(((char)glyphs[i].Value, glyphs[i]));
                // Copy what the asserts read before the glyph images are freed.
                return result.Select(r => (r.Item1, Copy(r.Item2))).ToList();
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>A glyph whose image points at memory of its own, so it outlives the font data.</summary>
    private static GlyphInfo Copy(GlyphInfo glyph)
    {
        var copy = glyph;
        copy.Image = Raylib.ImageCopy(glyph.Image);
        return copy;
    }

    /// <summary>Which pixels of a grey glyph image are more than half inked, rows then columns.</summary>
    private static bool[,] Ink(Image image)
    {
        var ink = new bool[image.Height, image.Width];
        var bytes = (byte*)image.Data;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                ink[y, x] = bytes[y * image.Width + x] > 127;
        return ink;
    }
}
