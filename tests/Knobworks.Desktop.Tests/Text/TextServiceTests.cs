/*
 * Pins how RungFor maps a requested pixel size to an atlas size, trading the number of atlases
 * against how far glyphs are scaled down.
 */
using Knobworks.Desktop.Text;

namespace Knobworks.Desktop.Tests.Text;

public class TextServiceTests
{
    /// <summary>
    /// Sizes outside the ladder are clamped: 1 px gives 8, and 900 px gives 256, the one row whose
    /// result is below the request.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(16f, 16)]
    [InlineData(16.4f, 18)]
    [InlineData(70.2f, 72)]
    [InlineData(900f, 256)]
    public void RungFor_AskedPixels_IsTheSmallestAtlasNotBelowIt(float pixels, int rung)
    {
        Assert.Equal(rung, TextService.RungFor(pixels));
    }

    [Fact]
    public void RungFor_SizesAcrossAZoom_ShareAFewAtlasesAndNeverShrinkByMoreThanAThird()
    {
        var rungs = new HashSet<int>();
        // Quarter steps are exact in a float, so the loop does reach 256.
        for (var p = 8f; p <= 256f; p += 0.25f)
        {
            var rung = TextService.RungFor(p);
            rungs.Add(rung);
            Assert.True(rung >= p - 0.01f);
            Assert.True(p / rung > 0.74f, $"{p} px drawn from a {rung} px atlas");
        }
        Assert.True(rungs.Count < 30);
    }
}
