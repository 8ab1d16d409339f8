/*
 * Checks that the level layout scales up far enough for big pictures. LevelGrowth turns a picture
 * into one growth factor, and the opening and sorting stages are built from that same factor. The
 * helpers rebuild the corners of the table and the banks from the templates' sizes, and the tests
 * project them through the stages' camera locations. Other tests compare bank capacity and knob
 * density with what the picture needs.
 */
using System.Text;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting;
using Knobworks.Game.Tests.Sorting.Opening;

namespace Knobworks.Game.Tests.Sorting;

/// <summary>The level's layout grown for big pictures: everything in view, every knob with room in its bank.</summary>
public sealed class LevelGrowthTests
{
    // The game's portrait window: a 9:16 screen, whose scaled field of view is the authored 50°.
    private const float ASPECT = 9f / 16f;
    private const float FIELD_OF_VIEW = 50f;

    /// <summary>
    /// Width, height and number of colours. One colour puts the whole picture into one group, up to
    /// 2500 knobs, which is the hardest case for a bank's capacity.
    /// </summary>
    public static TheoryData<int, int, int> Pictures => new()
    {
        { 8, 8, 1 }, { 16, 16, 7 }, { 17, 17, 1 }, { 17, 17, 2 }, { 24, 24, 3 }, { 33, 20, 1 }, { 50, 10, 2 }, { 50, 50, 1 }, { 50, 50, 7 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void GrownLayout_AnyPictureSize_KeepsTableAndBankRowInTheSortingAndPourViews(int width, int height, int colours)
    {
        using var bed = new SortingTestBed();
        // Both stages must be built from the same growth, or the table and the cameras would not
        // match.
        var growth = LevelGrowth.For(Picture(width, height, colours));
        var level = new SceneNode("Level", bed.World);
        var opening = OpeningSetup.Build(level, growth);
        var sorting = SortingSetup.Build(level, growth);

        var points = TableCorners(growth).Concat(BankRowCorners(sorting, growth)).ToList();
        foreach (var view in new[] { sorting.Sorting.cameraLocation, opening.MoveBankToTable.cameraLocation })
            Assert.All(points, p => AssertInView(view, p));
    }

    /// <summary>A square picture's side, and a window's width and height.</summary>
    public static TheoryData<int, int, int> PicturesOnWindows => new()
    {
        { 16, 540, 960 }, { 16, 1280, 720 }, { 24, 540, 960 }, { 24, 1280, 720 },
        { 50, 540, 960 }, { 50, 1280, 720 }, { 50, 2100, 900 },
    };

    [Theory]
    [MemberData(nameof(PicturesOnWindows))]
    public void FullBank_AnyPictureSizeAndWindowShape_EndsItsSlideWhollyOutOfTheSortingView(int side, int width, int height)
    {
        using var bed = new SortingTestBed();
        var growth = LevelGrowth.For(Picture(side, side, 7));
        var level = new SceneNode("Level", bed.World);
        var sorting = SortingSetup.Build(level, growth);
        var view = sorting.Sorting.cameraLocation;
        var aspect = width / (float)height;
        // What must stay visible decides the field of view, and a wider view also shows more below
        // the banks.
        var kept = TableCorners(growth).Concat(BankRowCorners(sorting, growth)).ToArray();
        // The angle for the window's shape is the minimum, and it is widened further if the table
        // or the bank row would not fit. The slide has to clear this final view, not the authored
        // one.
        var fieldOfView = ViewFit.RequiredFieldOfView(view, kept, aspect, CameraScaler.FieldOfViewForScreen(FIELD_OF_VIEW, width, height));

        // Where a full bank stops: its slot moved back along -z by the travel, off the bottom of the screen.
        var away = new Vec3(0f, 0f, -sorting.Sorting.bankTravel);
        foreach (var corner in BankRowCorners(sorting, growth))
        {
            var at = ViewFit.ToViewport(view, corner + away, fieldOfView, aspect);
            // Below -1 is past the bottom edge. Each corner has to be there, since one corner in
            // view would leave part of the bank showing.
            Assert.True(at.Y < -1f, $"growth {growth:0.00} on {width}x{height}: a full bank's corner {corner + away} is still in view at {at}");
        }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void GrownLayout_AnyPictureSize_GivesEveryKnobRoomInItsBank(int width, int height, int colours)
    {
        var picture = Picture(width, height, colours);
        var growth = LevelGrowth.For(picture);
        var capacity = LevelGrowth.BankCapacity(growth, ArtChunkTemplateBuilder.KnobScaleOnTableFor(picture), picture.CellSize);

        // Half a knob of slack keeps rounding in the capacity from failing a bank that fits.
        Assert.True(capacity >= LevelGrowth.BiggestGroup(picture) - 0.5f, $"a bank holds {capacity:0} knobs, the biggest group has {LevelGrowth.BiggestGroup(picture)}");
    }

    /// <summary>
    /// The catalogue side itself still counts as ordinary size, so growth must be exactly 1 up to
    /// and including it.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 4)]
    [InlineData(LevelGrowth.CATALOGUE_SIDE, 8, 4)]
    [InlineData(LevelGrowth.CATALOGUE_SIDE, LevelGrowth.CATALOGUE_SIDE, 1)]
    public void Growth_PictureOfCatalogueSize_KeepsTheAuthoredLayout(int width, int height, int colours)
    {
        Assert.Equal(1f, LevelGrowth.For(Picture(width, height, colours)));
    }

    [Fact]
    public void Growth_BiggerPicture_GrowsTheTableWithTheKnobCount()
    {
        // The pictures hold 576 and 2500 knobs, so the table's area has to grow by a factor of at
        // least about 4.34 between them.
        var small = Picture(24, 24, 3);
        var big = Picture(50, 50, 3);

        // The knobs lie as thinly on the bigger table: its area grows at least as the count does.
        var smallDensity = small.KnobCount / Area(LevelGrowth.For(small));
        var bigDensity = big.KnobCount / Area(LevelGrowth.For(big));
        // The factor 1.001 allows for rounding when both densities come out equal.
        Assert.True(bigDensity <= smallDensity * 1.001f, $"{bigDensity:0.0} knobs per unit² on the big table, {smallDensity:0.0} on the small one");
        Assert.True(LevelGrowth.For(big) > LevelGrowth.For(small));
    }

    [Fact]
    public void StartBank_GrownForManyKnobs_IsViewedFromFurtherBack()
    {
        using var bed = new OpeningTestBed(picture: Picture(50, 50, 2));
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.1f);
        var bank = bed.Stage.Bank;
        // Without real growth the view check below would say nothing about a grown bank.
        Assert.True(bank.Growth > 1f);

        var view = bed.Stage.TapToStart.cameraLocation;
        var size = StartBankTemplate.Size * bank.Growth;
        var root = bank.Node.Position;
        // The bank's root lies at its base, so the box is centred half its height above the root.
        foreach (var corner in Corners(root + new Vec3(0f, size.Y * 0.5f, 0f), size)) AssertInView(view, corner);
    }

    private static float Area(float growth)
    {
        var s = TableTemplate.SurfaceFor(growth);
        return s.X * s.Y;
    }

    private static IEnumerable<Vec3> TableCorners(float growth)
    {
        // Half the surface plus the rim on each side; the vector's Y runs along the world's z
        // axis.
        var s = TableTemplate.SurfaceFor(growth) * 0.5f + new Vec2(TableTemplate.RIM_WIDTH);
        foreach (var x in new[] { -s.X, s.X })
            foreach (var z in new[] { -s.Y, s.Y })
                foreach (var y in new[] { 0f, TableTemplate.RIM_HEIGHT })
                    yield return new Vec3(x, y, z);
    }

    /// <summary>The corners of the banks on screen at once, in their slots.</summary>
    private static IEnumerable<Vec3> BankRowCorners(SortingSetup.Stage sorting, float growth)
    {
        var size = SortingBankTemplate.Size * growth;
        // Distance between slot centres: the grown width of a bank plus the gap the stage was
        // built with.
        var step = size.X + sorting.Sorting.xDistanceBetweenBanks;
        // Slots come from the function of the level state itself, so the check follows the layout
        // the game uses.
        var slots = Knobworks.Game.Sorting.Phases.VacuumSortingLevelState.SlotPositions(sorting.BankRowCenter.Position, sorting.Sorting.maxBanksCountOnScreen, step);
        return slots.SelectMany(slot => Corners(slot + new Vec3(0f, size.Y * 0.5f, 0f), size));
    }

    private static IEnumerable<Vec3> Corners(Vec3 centre, Vec3 size)
    {
        var h = size * 0.5f;
        foreach (var x in new[] { -h.X, h.X })
            foreach (var y in new[] { -h.Y, h.Y })
                foreach (var z in new[] { -h.Z, h.Z })
                    yield return centre + new Vec3(x, y, z);
    }

    private static void AssertInView(Location view, Vec3 point)
    {
        // Combines view and projection for the fixed portrait window, so a world point can be
        // taken to clip space in one step.
        var matrix = Camera.BuildView(view.position, EulerAngles.ToQuaternion(view.eulerAngles)) * Camera.BuildProjection(FIELD_OF_VIEW, ASPECT, 0.1f, 500f);
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(point, 1f), matrix);
        // Checked before dividing: a negative W would flip the signs and could make a point behind
        // the camera look as if it were in view.
        Assert.True(clip.W > 0f, $"{point} is behind the camera at {view.position}");
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        Assert.True(MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f, $"{point} falls outside the view from {view.position} at ({x:0.00}, {y:0.00})");
    }

    /// <summary>A full picture of <paramref name="width"/> × <paramref name="height"/> cells in vertical stripes of <paramref name="colours"/> colours.</summary>
    private static ChunkPicture Picture(int width, int height, int colours)
    {
        // One letter per colour, so a picture can have at most seven colours.
        const string SYMBOLS = "roylgtb";
        var text = new StringBuilder("name: Grown\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\n");
        for (var c = 0; c < colours; c++)
        {
            // Takes every second palette entry and wraps round at the end of the palette.
            var color = KnobPalette.All[c * 2 % KnobPalette.All.Count].Color;
            text.Append($"{SYMBOLS[c]} #{color.R:X2}{color.G:X2}{color.B:X2}\n");
        }
        text.Append("\ngrid:\n");
        for (var row = 0; row < height; row++)
        {
            // Integer division makes stripes of nearly equal width. With 17 columns and 2 colours,
            // columns 0 to 8 get the first letter and 9 to 16 the second; the index stays below
            // the number of colours.
            for (var column = 0; column < width; column++) text.Append(SYMBOLS[column * colours / width]);
            text.Append('\n');
        }
        // Going through the parser gives the tests a picture built from text, with its palette and
        // groups derived from that.
        return ChunkPicture.Parse(text.ToString(), "grown.chunk");
    }
}
