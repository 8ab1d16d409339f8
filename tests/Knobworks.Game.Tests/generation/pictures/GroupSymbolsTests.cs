/*
 * Checks how GroupSymbols hands out the marks that tell colour groups apart: a stable symbol per
 * palette colour, and distinct symbols when the colours of one picture compete. The tests read the
 * result of GroupSymbols.For by position, since entry i belongs to input colour i, and compare it
 * with PreferredFor, which looks at one colour alone.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Tests.Generation.Pictures;

public sealed class GroupSymbolsTests
{
    private static readonly ColorB Red = KnobPalette.Red.Color;
    private static readonly ColorB NearRed = new(0xD8, 0x40, 0x3A);
    private static readonly ColorB OtherNearRed = new(0xF0, 0x30, 0x30);

    [Fact]
    public void PaletteColours_EachOwnsASymbolNoOtherPaletteColourWants()
    {
        var preferred = KnobPalette.All.Select(c => GroupSymbols.PreferredFor(c.Color)).ToList();

        Assert.Equal(preferred.Count, preferred.Distinct().Count());
        Assert.True(GroupSymbols.Count >= KnobPalette.All.Count);
    }

    public static TheoryData<string, string> PicturesSharingAColour => new()
    {
        { "red,blue", "yellow,red,green" },
        { "white,dark grey", "dark grey,brown,pink,teal" },
        { "sky blue,lime,purple,orange", "orange,sky blue" },
    };

    [Theory]
    [MemberData(nameof(PicturesSharingAColour))]
    public void SharedColour_TwoPicturesWithoutCollision_WearsTheSameSymbolInBoth(string first, string second)
    {
        var a = Palette(first);
        var b = Palette(second);
        var symbolsA = GroupSymbols.For(a);
        var symbolsB = GroupSymbols.For(b);

        foreach (var shared in a.Intersect(b))
            Assert.Equal(symbolsA[a.IndexOf(shared)], symbolsB[b.IndexOf(shared)]);
    }

    [Fact]
    public void Colliding_TwoRedsInOnePicture_TheNearerKeepsTheRedSymbolAndTheOtherGetsAnother()
    {
        // NearRed comes before Red, so a first-come rule would hand it the red symbol and fail
        // here; closeness to the palette colour has to decide.
        var symbols = GroupSymbols.For([NearRed, Red, KnobPalette.Blue.Color]);

        Assert.Equal(GroupSymbols.PreferredFor(Red), symbols[1]);
        Assert.NotEqual(symbols[1], symbols[0]);
        Assert.Equal(3, symbols.Distinct().Count());
    }

    [Fact]
    public void Colliding_SamePictureTwice_GivesTheSameSymbols()
    {
        ColorB[] colors = [NearRed, OtherNearRed, Red, KnobPalette.Blue.Color];

        Assert.Equal(GroupSymbols.For(colors), GroupSymbols.For(colors));
    }

    [Fact]
    public void Colliding_AsManyNearlyEqualColoursAsAPictureMayHave_AllDiffer()
    {
        // The red byte starts at 0xE0 (224) and reaches 255 at i = 31, so a MAX_COLORS above 32
        // would wrap to 0 and the colours would stop being nearly equal.
        var colors = Enumerable.Range(0, ChunkPicture.MAX_COLORS).Select(i => new ColorB((byte)(0xE0 + i), 0x39, 0x35)).ToList();

        var symbols = GroupSymbols.For(colors);

        Assert.Equal(colors.Count, symbols.Distinct().Count());
    }

    /// <summary>
    /// Names are split on bare commas without trimming, and Single throws on an unknown or repeated
    /// name, so a typo stops the test.
    /// </summary>
    private static List<ColorB> Palette(string names) =>
        names.Split(',').Select(name => KnobPalette.All.Single(c => c.Name == name).Color).ToList();
}
