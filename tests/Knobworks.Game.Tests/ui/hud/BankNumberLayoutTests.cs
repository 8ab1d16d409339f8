/*
 * Checks where the bank numbers of the collect phase land on the HUD canvas, for one and two rows
 * of banks, two picture sizes and several window shapes. The layout tests take a fresh HudBed, set
 * its window, let LayOutAsCollected place the banks and the camera, then hand the banks and the
 * first row's size to the HUD and read back its BankNumbers. Banks are projected onto the canvas
 * as boxes, so numbers and banks are compared in the same units. The Separate tests skip the scene
 * and call BadgeLayout on bare centres.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.Tests.UI.Hud;

public sealed class BankNumberLayoutTests
{
    /// <summary>Growth of the layout for a 50 × 50 picture.</summary>
    private const float BIG_GROWTH = 50f / LevelGrowth.CATALOGUE_SIDE;

    /// <summary>
    /// Each row gives the bank count, the growth, and the window's width and height. The windows
    /// run from tall (540 by 960) through square to very wide (2100 by 900).
    /// </summary>
    public static TheoryData<int, float, int, int> Layouts => new()
    {
        { 7, BIG_GROWTH, 540, 960 }, { 7, BIG_GROWTH, 1280, 720 }, { 7, BIG_GROWTH, 2100, 900 }, { 7, BIG_GROWTH, 1024, 1024 },
        { 7, 1f, 540, 960 }, { 7, 1f, 1280, 720 }, { 5, BIG_GROWTH, 540, 960 }, { 8, BIG_GROWTH, 1280, 720 }, { 3, 1f, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Numbers_CollectBanksInOneOrTwoRowsOnAnyWindow_StayOnScreenAndNoTwoOverlap(int banksCount, float growth, int width, int height)
    {
        using var bed = new HudBed();
        // The window has to be set before LayOutAsCollected runs, because the field of view and
        // the framing are worked out from it. HudBed itself starts at 1080 by 1920.
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        var banks = bed.Banks(banksCount);
        var firstRow = LayOutAsCollected(bed, banks, growth);
        bed.Seconds(0.1f);

        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, firstRow);
        bed.Seconds(0.5f);

        var numbers = bed.Hud.BankNumbers;
        Assert.Equal(banksCount, numbers.Count);
        // Positions are checked against the canvas's own size, which need not equal the window's
        // pixels. Anchored positions count from the canvas's low corner, so a number is on screen
        // when its box lies between zero and this size.
        var canvas = bed.Hud.canvasRectTransform!.Size;
        foreach (var number in numbers)
        {
            var at = number.rectTransform!.AnchoredPosition;
            var half = number.rectTransform.Size * 0.5f;
            Assert.True(at.X - half.X >= 0f && at.Y - half.Y >= 0f && at.X + half.X <= canvas.X && at.Y + half.Y <= canvas.Y,
                $"number {number.Number} at {at} leaves the {canvas} canvas on {width}x{height}");
        }
        // Nor does a number hide a bank's load: the inner part of each bank's top stays clear.
        foreach (var bank in banks)
        {
            var (low, high) = InnerTopOnCanvas(bed, bank, canvas);
            foreach (var number in numbers)
            {
                var at = number.rectTransform!.AnchoredPosition;
                var half = number.rectTransform.Size * 0.5f;
                // One separated axis is enough for two boxes to be clear of each other, and edges
                // that just meet count as clear.
                var isClear = at.X + half.X <= low.X || at.X - half.X >= high.X || at.Y + half.Y <= low.Y || at.Y - half.Y >= high.Y;
                Assert.True(isClear, $"number {number.Number} at {at} covers a bank's load ({low}..{high}) on {width}x{height}");
            }
        }
        // Starting j at i + 1 visits each pair once and never compares a number with itself.
        for (var i = 0; i < numbers.Count; i++)
            for (var j = i + 1; j < numbers.Count; j++)
            {
                var a = numbers[i].rectTransform!;
                var b = numbers[j].rectTransform!;
                // Two boxes are apart when their centres differ on one axis by at least half the
                // sum of their sizes: two numbers 120 wide need 120 between their centres on x, or
                // the same on y for their heights.
                var isApart = MathF.Abs(a.AnchoredPosition.X - b.AnchoredPosition.X) >= (a.Size.X + b.Size.X) * 0.5f
                    || MathF.Abs(a.AnchoredPosition.Y - b.AnchoredPosition.Y) >= (a.Size.Y + b.Size.Y) * 0.5f;
                Assert.True(isApart, $"numbers {i + 1} at {a.AnchoredPosition} and {j + 1} at {b.AnchoredPosition} overlap on {width}x{height}");
            }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Numbers_CollectBanksInOneOrTwoRowsOnAnyWindow_EachTouchesItsOwnBankAndStandsClearOfEveryOther(int banksCount, float growth, int width, int height)
    {
        using var bed = new HudBed();
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        var banks = bed.Banks(banksCount);
        var firstRow = LayOutAsCollected(bed, banks, growth);
        bed.Seconds(0.1f);

        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, firstRow);
        bed.Seconds(0.5f);

        var canvas = bed.Hud.canvasRectTransform!.Size;
        var numbers = bed.Hud.BankNumbers;
        // The boxes keep the order of the banks, so index i means the same bank in numbers, boxes
        // and banks.
        var boxes = banks.Select(b => BoxOnCanvas(bed, b, canvas)).ToList();
        for (var i = 0; i < numbers.Count; i++)
        {
            var at = numbers[i].rectTransform!.AnchoredPosition;
            var half = numbers[i].rectTransform!.Size * 0.5f;
            // The number must reach its own bank's box while keeping a positive gap to the others;
            // together the two checks make clear which bank a number belongs to.
            Assert.True(Gap(at, half, boxes[i]) <= 0f, $"number {i + 1} at {at} does not touch its bank {boxes[i]} on {width}x{height}");
            for (var j = 0; j < banks.Count; j++)
                if (j != i) Assert.True(Gap(at, half, boxes[j]) > 0f, $"number {i + 1} at {at} touches bank {j + 1} too on {width}x{height}");
        }
    }

    /// <summary>How far apart a badge (centre and half size) and a box are on the canvas; 0 or less when they touch.</summary>
    private static float Gap(Vec2 at, Vec2 half, (Vec2 Low, Vec2 High) box)
    {
        // On one axis at most one of the two differences is positive, the one on the side where
        // the badge lies. For a badge at 0 with half size 60 and a box from 70 to 90, they are 10
        // and -150, so dx is 10.
        var dx = MathF.Max(box.Low.X - (at.X + half.X), (at.X - half.X) - box.High.X);
        var dy = MathF.Max(box.Low.Y - (at.Y + half.Y), (at.Y - half.Y) - box.High.Y);
        // The larger axis gap decides, since boxes overlap only when both axes do: dx 10 with dy
        // -70 gives 10, which is apart. For a diagonal separation this is the longer axis gap, not
        // the straight distance.
        return MathF.Max(dx, dy);
    }

    /// <summary>The canvas box of a bank as drawn, every corner of its box.</summary>
    private static (Vec2 Low, Vec2 High) BoxOnCanvas(HudBed bed, SortingBank bank, Vec2 canvas)
    {
        var box = ViewFit.DrawnBounds(bank.Node)!.Value;
        // Starting from the opposite extremes lets the first projected corner replace both. All
        // eight corners are needed because under a tilted camera any of them may be outermost on
        // the canvas.
        var low = new Vec2(float.MaxValue);
        var high = new Vec2(float.MinValue);
        foreach (var x in new[] { box.Min.X, box.Max.X })
            foreach (var y in new[] { box.Min.Y, box.Max.Y })
                foreach (var z in new[] { box.Min.Z, box.Max.Z })
                {
                    var at = GameUiController.ScreenPosition(bed.Camera, canvas, new Vec3(x, y, z));
                    low = Vec2.Min(low, at);
                    high = Vec2.Max(high, at);
                }
        return (low, high);
    }

    [Fact]
    public void Numbers_RoomyRowsOfTwo_KeepTheirSidesInTheGapBetweenTheRows()
    {
        using var bed = new HudBed();
        var banks = bed.Banks(5);
        // Rows far apart: the back row's numbers below it, the front row's above it, as authored.
        for (var i = 0; i < banks.Count; i++) banks[i].Node.Position = new Vec3((i % 3 - 1) * 3f, 0f, i < 3 ? 6f : -2f);
        bed.Hud.CollectArtLevelState_OnBanksPlaced(banks, 3);
        bed.Seconds(0.5f);

        Assert.Equal(new[] { true, true, true, false, false }, bed.Hud.BankNumbers.Select(n => n.IsUp));
    }

    /// <summary>
    /// Each case is a flat list of x, y pairs and one row index per badge. The third puts all
    /// centres on one point, where the positions give no direction to push in; the fourth has
    /// badges that crowd each other diagonally and across rows.
    /// </summary>
    public static TheoryData<float[], int[]> Crowds => new()
    {
        { new[] { 0f, 0f, 10f, 5f, 20f, 0f, 30f, 5f }, new[] { 0, 0, 0, 0 } },
        { new[] { 0f, 0f, 100f, 0f, 50f, -20f, 150f, -20f }, new[] { 0, 0, 1, 1 } },
        { new[] { 0f, 0f, 0f, 0f, 0f, 0f }, new[] { 0, 1, 2 } },
        { new[] { 0f, 0f, 130f, 90f, 60f, 40f }, new[] { 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Separate_TouchingBadges_LeavesEveryPairAtLeastTheGapApart(float[] xy, int[] rows)
    {
        // Badge i takes entries 2i and 2i + 1, so badge 2 of the last case is at (60, 40). The xy
        // list must hold twice as many values as rows.
        var centres = Enumerable.Range(0, rows.Length).Select(i => new Vec2(xy[2 * i], xy[2 * i + 1])).ToArray();
        var size = new Vec2(120f, 120f);

        BadgeLayout.Separate(centres, rows, size, 24f);

        Assert.False(BadgeLayout.AnyTouching(centres, size, 24f), string.Join(" ", centres));
    }

    [Fact]
    public void Separate_NoneTouching_MovesNothing()
    {
        // With size 120 and gap 24, centres need 144 on one axis. Here the first two are 150 apart
        // on x and the third is 150 below both, so no pair is too close.
        var centres = new[] { new Vec2(0f, 0f), new Vec2(150f, 0f), new Vec2(75f, -150f) };
        // Separate changes the array it is given, so the comparison needs a copy taken beforehand.
        var before = centres.ToArray();

        BadgeLayout.Separate(centres, new[] { 0, 0, 1 }, new Vec2(120f, 120f), 24f);

        Assert.Equal(before, centres);
    }

    /// <summary>The canvas box of the middle of a bank's top, where its knobs show: half its width and depth.</summary>
    private static (Vec2 Low, Vec2 High) InnerTopOnCanvas(HudBed bed, SortingBank bank, Vec2 canvas)
    {
        var box = ViewFit.DrawnBounds(bank.Node)!.Value;
        // Extents reach from the centre to a face, so half of them to either side covers half the
        // full size. A box 2 wide has extent 1 and is checked from -0.5 to 0.5 around its centre.
        var quarter = box.Extents * 0.5f;
        var low = new Vec2(float.MaxValue);
        var high = new Vec2(float.MinValue);
        foreach (var x in new[] { -quarter.X, quarter.X })
            foreach (var z in new[] { -quarter.Z, quarter.Z })
            {
                var at = GameUiController.ScreenPosition(bed.Camera, canvas, new Vec3(box.Center.X + x, box.Max.Y, box.Center.Z + z));
                low = Vec2.Min(low, at);
                high = Vec2.Max(high, at);
            }
        return (low, high);
    }

    /// <summary>
    /// Places, scales and frames the banks as the collect phase does for a layout grown by
    /// <paramref name="growth"/>, in front of a picture of the grown catalogue size; the size of the first row.
    /// </summary>
    private static int LayOutAsCollected(HudBed bed, List<SortingBank> banks, float growth)
    {
        var tuned = LevelTuning.Required(bed.World).collect;
        var collect = new SceneNode("Collect", bed.World).AddComponent<CollectArtLevelState>();
        var bankScale = tuned.bankScale * growth;
        var shown = SortingBankTemplate.Size.X * bankScale;
        collect.maxBanksCountInRow = tuned.maxBanksCountInRow;
        // The distance is what comes on top of one unscaled template width. With width 2, scale
        // 1.5, gap 0.4 and growth 1 it is 3 + 0.4 - 2 = 1.4, and adding the 2 back gives 3.4
        // between centres: the shown width plus the gap. The row distance below follows the same
        // rule.
        collect.xDistanceBetweenBanks = shown + tuned.xGapBetweenBanks * growth - SortingBankTemplate.Size.X;
        collect.zDistanceBetweenBanks = shown + tuned.zGapBetweenBanks * growth - SortingBankTemplate.Size.X;
        collect.sortingBankScale = new Vec3(bankScale);
        // The distances, row limit and scale are set on the component before it is asked for
        // positions and view points, and both calls get the same count, bank size and origin so
        // that they describe one layout.
        var (positions, firstRow) = collect.GetBankPositions(banks.Count, banks[0].BankXSize, Vec3.Zero);
        var keep = collect.BankViewPoints(banks.Count, banks[0].BankXSize, Vec3.Zero);
        for (var i = 0; i < banks.Count; i++)
        {
            banks[i].Node.Position = positions[i];
            banks[i].Node.LocalScale = collect.sortingBankScale;
        }
        var side = LevelGrowth.CATALOGUE_SIDE * ChunkPicture.DEFAULT_CELL_SIZE * growth;
        // The picture begins beyond the row with the largest z: half a shown bank past its centre,
        // then the authored gap.
        var front = positions.Max(p => p.Z) + shown * 0.5f + collect.banksGapToPicture;
        var picture = new Bounds(new Vec3(-side * 0.5f, 0f, front), new Vec3(side * 0.5f, 0.3f, front + side));
        var platform = bed.World.Platform;
        // The fitted angle is computed from the camera's current one and then written back, so a
        // second call on the same bed would start from an already fitted value. Each test
        // therefore calls this once on its own bed.
        var fieldOfView = CameraScaler.FieldOfViewForScreen(bed.Camera.FieldOfView, platform.ScreenWidth, platform.ScreenHeight);
        bed.Camera.FieldOfView = fieldOfView;
        var pitch = LevelTuning.Required(bed.World).collectCamera.eulerAngles.X;
        // The cast keeps the aspect a fraction: 540 by 960 gives 0.5625, where whole-number
        // division would give 0.
        var view = CollectFraming.Frame(picture, keep.ToArray(), pitch, fieldOfView, platform.ScreenWidth / (float)platform.ScreenHeight, tuned.pictureWidthFraction);
        bed.CameraManager.Node.Position = view.position;
        bed.CameraManager.Node.EulerAngles = view.eulerAngles;
        return firstRow;
    }
}
