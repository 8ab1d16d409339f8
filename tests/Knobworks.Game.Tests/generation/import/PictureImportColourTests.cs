/*
 * Measures how faithful an imported picture stays to its source colours. Measure imports a drawn
 * image, samples the same image into cells again, and compares each cell's average with the knob
 * colour it received and with the nearest colour in the whole knob palette. The dim pictures are
 * judged by colour count and largest share, the bright ones by colour count and distance ratio. A
 * separate test draws catalogue pictures one pixel per cell and expects their own colours back,
 * apart from lone specks.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Tests.Generation.Import;

public class PictureImportColourTests
{
    /// <summary>How an imported picture looks against its source: colours kept, the largest colour's share, and colour distances.</summary>
    internal readonly record struct Fidelity(int Colours, float LargestShare, float MeanDistance, float NearestDistance)
    {
        /// <summary>The mean distance of the knob colours given to cells over that of the nearest palette colour per cell.</summary>
        public float DistanceRatio => MeanDistance / NearestDistance;

        /// <summary>
        /// Passed as the message of the asserts, so a failed run shows all the measured numbers and
        /// not just the one that missed its limit.
        /// </summary>
        public override string ToString() =>
            $"{Colours} colours, largest {LargestShare:P0}, mean distance {MeanDistance:F1} against nearest {NearestDistance:F1} ({DistanceRatio:F2}x)";
    }

    public static TheoryData<string, int, int> DimPictures => new()
    {
        // name, import size, least colours kept
        { "dim swirl", 24, 3 },
        { "dim plasma", 24, 3 },
        { "dim two-colour gradient", 24, 3 },
        { "dim swirl", 50, 3 },
    };

    [Theory]
    [MemberData(nameof(DimPictures))]
    public void DimPicture_KeepsSeveralColoursAndNoneCoversMostOfIt(string name, int size, int leastColours)
    {
        var fidelity = Measure(PhotoLikeImages.Named(name), size);

        Assert.True(fidelity.Colours >= leastColours, fidelity.ToString());
        // Counting colours alone would pass a picture that is nearly one colour with a few stray
        // cells, so the share of the largest group is capped at 60% too.
        Assert.True(fidelity.LargestShare <= 0.6f, fidelity.ToString());
    }

    /// <summary>
    /// On the 90 x 60 flag at size 24 a cell is 3.75 pixels wide, so each 30-pixel stripe fills
    /// exactly 8 of the 24 columns and no cell mixes two stripes. It has the tightest ratio limit.
    /// </summary>
    public static TheoryData<string, int, int, float> BrightPictures => new()
    {
        // name, import size, least colours kept, most distance over the nearest palette colour per cell
        { "bright flag", 24, 3, 1.1f },
        { "hue gradient", 24, 5, 1.25f },
        { "plasma", 24, 4, 1.25f },
        { "grey ramp", 24, 2, 1.25f },
    };

    [Theory]
    [MemberData(nameof(BrightPictures))]
    public void BrightPicture_StaysAboutAsNearToItsColoursAsThePaletteAllows(string name, int size, int leastColours, float mostRatio)
    {
        var fidelity = Measure(PhotoLikeImages.Named(name), size);

        Assert.True(fidelity.Colours >= leastColours, fidelity.ToString());
        // A ratio of 1 means that each cell got its nearest knob colour; 1.25 allows a mean
        // distance a quarter larger.
        Assert.True(fidelity.DistanceRatio <= mostRatio, fidelity.ToString());
    }

    /// <summary>The catalogue's pictures of at most seven colours (the most an import keeps), as content paths.</summary>
    public static TheoryData<string> CataloguePictures()
    {
        var data = new TheoryData<string>();
        var root = Knobworks.Engine.Assets.Resources.DefaultContentRoot;
        // Sorting by ordinal path gives the cases a fixed order, since GetFiles promises none.
        foreach (var file in Directory.GetFiles(Path.Combine(root, "chunks"), "*" + ChunkPicture.FILE_EXTENSION, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (ChunkPicture.Parse(File.ReadAllText(file), file).ColorGroups.Count <= PictureColorReducer.MAX_GROUPS) data.Add(Path.GetRelativePath(root, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(CataloguePictures))]
    public void CataloguePictureDrawnAsPixels_ImportsBackInItsOwnColours(string file)
    {
        var source = ChunkPicture.Parse(File.ReadAllText(Path.Combine(Knobworks.Engine.Assets.Resources.DefaultContentRoot, file)), file);
        // Empty cells become pixels with alpha 0, which the importer has to read back as empty.
        var pixels = TestImages.Pixels(source.Width, source.Height, (x, y) => ColorOf(source, x, y) is { } c ? (c, (byte)255) : (default, (byte)0));

        // MAX_SIDE is the largest side a picture can have, so the image fits without scaling and
        // each pixel keeps a cell of its own.
        var picture = PictureImporter.TryImport(new RgbaImage(source.Width, source.Height, pixels), "again", ChunkPicture.MAX_SIDE, ShippedTuning.Load<PictureImportTuning>(), out var problem);

        Assert.True(picture is not null, problem);
        // An import cuts away a transparent border, so equal sizes hold only while the catalogue
        // picture has knobs in its outer rows and columns.
        Assert.Equal((source.Width, source.Height), (picture.Width, picture.Height));
        for (var row = 0; row < source.Height; row++)
            for (var column = 0; column < source.Width; column++)
            {
                // A lone speck joins its neighbours, as it always has.
                if (ColorOf(source, column, row) is not { } own || IsSpeck(source, column, row)) continue;
                Assert.Equal(own, ColorOf(picture, column, row));
            }
    }

    /// <summary>
    /// Gives null for an empty cell. Single throws if the symbol is missing from the palette or
    /// listed twice.
    /// </summary>
    private static ColorB? ColorOf(ChunkPicture picture, int column, int row)
    {
        var symbol = picture.SymbolAt(column, row);
        return symbol == ChunkPicture.EMPTY ? null : picture.Palette.Single(p => p.Symbol == symbol).Color;
    }

    /// <summary>
    /// True when none of the four side neighbours has the same symbol; diagonal ones do not count.
    /// The bounds checks come first so that SymbolAt is not asked for cells outside the picture.
    /// </summary>
    private static bool IsSpeck(ChunkPicture picture, int column, int row)
    {
        var own = picture.SymbolAt(column, row);
        return !((column > 0 && picture.SymbolAt(column - 1, row) == own) || (column + 1 < picture.Width && picture.SymbolAt(column + 1, row) == own)
            || (row > 0 && picture.SymbolAt(column, row - 1) == own) || (row + 1 < picture.Height && picture.SymbolAt(column, row + 1) == own));
    }

    /// <summary>Imports the image and compares every cell's average source colour with the knob colour it was given.</summary>
    internal static Fidelity Measure(RgbaImage image, int size)
    {
        var picture = PictureImporter.TryImport(image, "measured", size, ShippedTuning.Load<PictureImportTuning>(), out var problem);
        Assert.True(picture is not null, problem);
        // Samples with the same size as the import, so that both grids line up; the size check
        // that follows guards the shared row and column indexes.
        var cells = PictureCellSampler.Sample(image, size);
        Assert.Equal((cells.GetLength(1), cells.GetLength(0)), (picture.Width, picture.Height));
        double given = 0, nearest = 0;
        for (var row = 0; row < picture.Height; row++)
            for (var column = 0; column < picture.Width; column++)
            {
                // Needs an image without empty cells: an empty one has no average, and Value would
                // throw.
                var source = cells[row, column]!.Value;
                var knob = picture.Palette.Single(p => p.Symbol == picture.SymbolAt(column, row)).Color;
                given += ColorDistance.Between(source, knob);
                nearest += KnobPalette.All.Min(c => ColorDistance.Between(source, c.Color));
            }
        var largest = picture.ColorGroups.Max(g => g.Cells.Count);
        // The cast keeps the share a fraction, where whole-number division would give 0: a flag
        // stripe of 128 cells out of 384 is 0.33.
        return new Fidelity(picture.ColorGroups.Count, largest / (float)picture.KnobCount,
            (float)(given / picture.KnobCount), (float)(nearest / picture.KnobCount));
    }
}
