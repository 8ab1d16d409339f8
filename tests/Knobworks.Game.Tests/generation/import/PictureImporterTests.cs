/*
 * Runs the picture importer on small images built in memory and checks the grid, the colours or
 * the refusal that comes back. The tests pass encoded bytes to TryImport with a grid size and the
 * shipped tuning, then read symbols and colour groups from the result. A refusal is a null picture
 * with a problem text; on success the problem is null. Images no larger than the asked size keep
 * one cell per pixel, which lets several tests predict the result cell by cell.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Tests.Generation.Import;

public class PictureImporterTests
{
    private static readonly ColorB Red = KnobPalette.Red.Color;
    private static readonly ColorB Blue = KnobPalette.Blue.Color;
    private static readonly PictureImportTuning Tuning = ShippedTuning.Load<PictureImportTuning>();

    [Theory]
    [InlineData("png")]
    [InlineData("bmp")]
    [InlineData("tga")]
    [InlineData("jpg")]
    public void TwoColourFlag_GivesTwoGroupsInTheRightCells(string format)
    {
        // At size 24 a cell covers 40 / 24 = 1.67 pixels, so the colour change at pixel 20 falls
        // exactly on the edge of cell 12 and no cell mixes red and blue. JPEG is lossy, so that
        // case also needs slightly shifted colours to land on the exact knob colours.
        var bytes = TestImages.Encode(format, 40, 20, TestImages.Flag(40, Red, Blue));

        var picture = PictureImporter.TryImport(bytes, "flag", 24, Tuning, out var problem);

        Assert.Null(problem);
        Assert.NotNull(picture);
        Assert.Equal((24, 12), (picture.Width, picture.Height));
        Assert.Equal(2, picture.ColorGroups.Count);
        var red = picture.ColorGroups.Single(g => g.Color == Red);
        var blue = picture.ColorGroups.Single(g => g.Color == Blue);
        Assert.All(red.Cells, c => Assert.True(c.Column < picture.Width / 2));
        Assert.All(blue.Cells, c => Assert.True(c.Column >= picture.Width / 2));
        // An opaque image leaves no cell empty, so all 24 x 12 = 288 cells hold a knob.
        Assert.Equal(picture.Width * picture.Height, picture.KnobCount);
    }

    /// <summary>
    /// One step past each end of the allowed range, and the largest int, where arithmetic done
    /// before the range check could overflow.
    /// </summary>
    [Theory]
    [InlineData(PictureImporter.MAX_GRID_SIZE + 1)]
    [InlineData(PictureImporter.MIN_GRID_SIZE - 1)]
    [InlineData(int.MaxValue)]
    public void TryImport_SizeOutsideWhatAChunkHolds_IsRefusedByTheImporterItself(int size)
    {
        var bytes = TestImages.Encode("png", 40, 20, TestImages.Flag(40, Red, Blue));

        var picture = PictureImporter.TryImport(bytes, "big", size, Tuning, out var problem);

        Assert.Null(picture);
        // The refusal must quote the size that was asked for, in digits that do not depend on the
        // machine's culture.
        Assert.Contains(size.ToString(System.Globalization.CultureInfo.InvariantCulture), problem);
    }

    [Fact]
    public void Gif_FirstFrameIsRead()
    {
        var picture = PictureImporter.TryImport(TestImages.TwoPixelGif(), "gif", 24, Tuning, out var problem);

        Assert.Null(problem);
        Assert.NotNull(picture);
        Assert.Equal((2, 1), (picture.Width, picture.Height));
        Assert.Equal(Red, ColorAt(picture, 0, 0));
        Assert.Equal(Blue, ColorAt(picture, 1, 0));
    }

    [Fact]
    public void Checkerboard_KeepsBothColours()
    {
        // No cell here shares its colour with a side neighbour, so a speck rule that looked only
        // for such neighbours would break up the whole pattern.
        var bytes = TestImages.Encode("png", 6, 6, (x, y) => ((x + y) % 2 == 0 ? Red : Blue, 255));

        var picture = PictureImporter.TryImport(bytes, "checks", 24, Tuning, out _);

        Assert.NotNull(picture);
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 6; x++) Assert.Equal((x + y) % 2 == 0 ? Red : Blue, ColorAt(picture, x, y));
    }

    [Fact]
    public void TransparentPixels_BecomeEmptyCells()
    {
        // A red ring around a transparent hole, on a transparent ground.
        var bytes = TestImages.Encode("png", 12, 12, (x, y) =>
        {
            // The ring spans 2 to 9, which is 8 cells, with a hole from 4 to 7. Once the two-pixel
            // border is cut, the hole lies at 2 to 5, so cell (3, 3) is inside it and (0, 0) is on
            // the ring.
            var isRing = x is >= 2 and <= 9 && y is >= 2 and <= 9 && !(x is >= 4 and <= 7 && y is >= 4 and <= 7);
            return (Red, isRing ? (byte)255 : (byte)0);
        });

        var picture = PictureImporter.TryImport(bytes, "ring", 24, Tuning, out _);

        Assert.NotNull(picture);
        // The transparent border is cut away, the hole stays.
        Assert.Equal((8, 8), (picture.Width, picture.Height));
        Assert.Equal(ChunkPicture.EMPTY, picture.SymbolAt(3, 3));
        Assert.NotEqual(ChunkPicture.EMPTY, picture.SymbolAt(0, 0));
        Assert.Equal(8 * 8 - 4 * 4, picture.KnobCount);
    }

    [Fact]
    public void FullyTransparentImage_IsRefused()
    {
        // The pixels still carry red, so alpha alone decides that there is nothing to import.
        var bytes = TestImages.Encode("png", 8, 8, (_, _) => (Red, 0));

        var picture = PictureImporter.TryImport(bytes, "clear", 24, Tuning, out var problem);

        Assert.Null(picture);
        Assert.Contains("transparent", problem);
    }

    /// <summary>
    /// The longest side is scaled down to the size and the other follows in proportion: 300 x 200
    /// at 50 gives 50 x 33.3, taken as 33. For 5000 x 10 the short side would be 0.048 cells and is
    /// held at 1. Images of 1 x 1 and 16 x 8 are already within 24 and stay as they are.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 24, 1, 1)]
    [InlineData(5000, 10, 24, 24, 1)]
    [InlineData(10, 5000, 50, 1, 50)]
    [InlineData(300, 200, 50, 50, 33)]
    [InlineData(16, 8, 24, 16, 8)]
    public void GridSize_LongestSideFitsSmallImagesKeepOneCellPerPixelAndCellsKeepTheirSize(int width, int height, int size, int expectedWidth, int expectedHeight)
    {
        var bytes = TestImages.Encode("png", width, height, (_, _) => (Red, 255));

        var picture = PictureImporter.TryImport(bytes, "sized", size, Tuning, out var problem);

        Assert.Null(problem);
        Assert.NotNull(picture);
        Assert.Equal((expectedWidth, expectedHeight), (picture.Width, picture.Height));
        Assert.Equal(ChunkPicture.DEFAULT_CELL_SIZE, picture.CellSize);
    }

    /// <summary>
    /// Besides unknown bytes and plain text, the cases hold a PNG signature whose first chunk
    /// breaks off and an empty array. Each must come back as a refusal with a reason, not as an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0 })]
    [InlineData(new byte[] { (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 10 })]
    [InlineData(new byte[0])]
    public void BytesThatAreNoPicture_AreRefusedWithAReason(byte[] bytes)
    {
        var picture = PictureImporter.TryImport(bytes, "bad", 24, Tuning, out var problem);

        Assert.Null(picture);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void TruncatedPng_IsRefused()
    {
        var good = TestImages.Encode("png", 64, 64, (x, y) => (new ColorB((byte)(x * 4), (byte)(y * 4), 90), 255));

        // Half of the file still starts with a valid signature and header, so the failure comes
        // later, in the pixel data.
        var picture = PictureImporter.TryImport(good[..(good.Length / 2)], "cut", 24, Tuning, out var problem);

        Assert.Null(picture);
        Assert.NotNull(problem);
    }

    [Fact]
    public void PhotoLikeImage_KeepsToAtMostSevenGroupsNoTwoConfusable()
    {
        // A rainbow with noise: every palette colour is somewhere near.
        var random = new Random(3);
        // Pixels are painted one by one in row order, so the fixed seed gives the same noise in
        // each run.
        var bytes = TestImages.Encode("png", 200, 150, (x, y) =>
        {
            // Hue runs from 0 to 5.97 across the width, while saturation and value climb from 0.5
            // and 0.4 to just under 1 at the bottom row.
            var hue = x / 200f * 6f;
            var c = PhotoLikeImages.Hsv(hue, 0.5f + y / 300f, 0.4f + y / 250f);
            // The upper bound is exclusive, so n is -20 to 20. One n is added to all three
            // channels, which changes brightness more than hue.
            var n = random.Next(-20, 21);
            return (new ColorB(Clamp(c.R + n), Clamp(c.G + n), Clamp(c.B + n)), 255);
        });

        var picture = PictureImporter.TryImport(bytes, "rainbow", 50, Tuning, out _);

        Assert.NotNull(picture);
        // At least two groups are required, or a result in one flat colour would pass the pair
        // check below without comparing anything.
        Assert.InRange(picture.ColorGroups.Count, 2, PictureColorReducer.MAX_GROUPS);
        foreach (var a in picture.Palette)
        {
            Assert.NotNull(KnobPalette.Find(a.Color));
            foreach (var b in picture.Palette)
                if (a.Symbol != b.Symbol) Assert.False(KnobPalette.AreConfusable(a.Color, b.Color), $"{a.Color} and {b.Color}");
        }
    }

    [Fact]
    public void LoneCell_JoinsTheColourAroundIt()
    {
        // The blue pixel has four red side neighbours, and 9 x 9 is under size 24, so it becomes
        // exactly one cell.
        var bytes = TestImages.Encode("png", 9, 9, (x, y) => (x == 4 && y == 4 ? Blue : Red, 255));

        var picture = PictureImporter.TryImport(bytes, "speck", 24, Tuning, out _);

        Assert.NotNull(picture);
        var group = Assert.Single(picture.ColorGroups);
        Assert.Equal(Red, group.Color);
    }

    [Fact]
    public void TwoCellPatch_IsNoSpeckAndStays()
    {
        // The blue cells at (4, 4) and (5, 4) touch side by side, so each has a neighbour of its
        // own colour.
        var bytes = TestImages.Encode("png", 9, 9, (x, y) => (x is 4 or 5 && y == 4 ? Blue : Red, 255));

        var picture = PictureImporter.TryImport(bytes, "patch", 24, Tuning, out _);

        Assert.NotNull(picture);
        Assert.Equal(2, picture.ColorGroups.Single(g => g.Color == Blue).Cells.Count);
    }

    [Fact]
    public void ImportedText_ReadsBackAsTheSamePicture()
    {
        var bytes = TestImages.Encode("png", 30, 20, TestImages.Flag(30, Red, Blue));
        var picture = PictureImporter.TryImport(bytes, "flag", 24, Tuning, out _)!;

        // Parse throws on malformed text, so this also proves that an import keeps the format's
        // rules, such as having no unused colour.
        var again = ChunkPicture.Parse(picture.ToText(), "again");

        Assert.Equal(picture.GridRows, again.GridRows);
        Assert.Equal(picture.Palette.Select(p => (p.Symbol, p.Color)), again.Palette.Select(p => (p.Symbol, p.Color)));
        Assert.Equal(picture.CellSize, again.CellSize);
    }

    /// <summary>
    /// Works for filled cells only: the empty symbol has no palette entry, so Single would throw.
    /// </summary>
    private static ColorB ColorAt(ChunkPicture picture, int column, int row) =>
        picture.Palette.Single(p => p.Symbol == picture.SymbolAt(column, row)).Color;

    /// <summary>
    /// Noise can push a channel outside 0 to 255, so it is held to that range before the cast,
    /// which drops the fraction.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp(v, 0f, 255f);
}
