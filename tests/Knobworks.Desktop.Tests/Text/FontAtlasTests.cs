/*
 * Rasterises Inter Bold at three sizes, one with mipmaps, and checks that each glyph's rectangle
 * lies inside the atlas and that the atlas ends close below the lowest glyph.
 */
using Knobworks.Desktop.Text;

namespace Knobworks.Desktop.Tests.Text;

public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(14, false)]
    [InlineData(64, false)]
    [InlineData(128, true)]
    public void Rasterise_AnySize_HoldsEveryGlyphAndEndsBelowTheLowestOne(int pixels, bool mipmaps)
    {
        var ttf = InterFontSource.TryLoadBold(out var problem);
        Assert.True(ttf is not null, problem);
        // Range takes a start and a count: 32 to 126 is printable ASCII, and 160 to 383 covers the
        // rest of Latin-1 and Latin Extended-A, 319 code points in all.
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 224)];

        using var atlas = FontAtlas.Rasterise(ttf, pixels, codepoints, mipmaps);

        Assert.NotNull(atlas);
        var (width, height) = atlas.Size;
        var bottom = 0f;
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            var place = atlas.GlyphPlace(i);
            Assert.True(place.X >= 0 && place.Y >= 0 && place.X + place.Width <= width && place.Y + place.Height <= height, $"glyph {i} lies outside the atlas");
            bottom = MathF.Max(bottom, place.Y + place.Height);
        }
        // No more than the glyphs' own padding under the lowest one: the empty rows are cut off.
        Assert.InRange(height - bottom, 0f, 8f);
    }
}
