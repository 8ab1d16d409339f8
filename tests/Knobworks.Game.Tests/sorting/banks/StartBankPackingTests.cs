/*
 * Drives the game's opening stages in an OpeningTestBed and checks where the knobs are while the
 * start bank is closed, while its lid opens, and during and after the pour onto the table. Picture
 * makes a two-coloured picture of the wanted size, and the bed turns it into knobs. The tests go
 * through the stages in play order, TapToStart, OpenBank, then MoveBankToTable, and let simulated
 * time pass between them. Box and Overlap reduce knobs to axis-aligned boxes for the packing
 * check, while AssertHeld looks at the state of the rigid bodies.
 */
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Tests.Sorting.Opening;

namespace Knobworks.Game.Tests.Sorting.Banks;

/// <summary>The knobs of small and big pictures in the closed start bank and on their way out of it.</summary>
public sealed class StartBankPackingTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(20, 10)]
    [InlineData(50, 50)]
    public void Closed_AnyKnobCount_NoTwoKnobsOverlapAndEveryKnobFitsInsideTheWalls(int width, int height)
    {
        using var bed = new OpeningTestBed(picture: Picture(width, height));
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.5f);

        var boxes = bed.Knobs.Select(Box).ToList();
        Assert.Equal(width * height, boxes.Count);
        var bank = bed.Stage.Bank;
        var g = bank.Growth;
        var root = bank.Node.Position;
        // Half the outer size less one wall, both scaled by the bank's growth: an outer width of
        // 2, a wall of 0.1 and a growth of 3 would leave 3 - 0.3 = 2.7 on either side of the root.
        var inner = StartBankTemplate.Size * 0.5f * g - new Vec3(StartBankTemplate.WALL * g);
        Assert.All(boxes, b =>
        {
            Assert.True(b.Min.X >= root.X - inner.X && b.Max.X <= root.X + inner.X, $"x {b.Min.X:0.00}..{b.Max.X:0.00} outside ±{inner.X:0.00}");
            Assert.True(b.Min.Z >= root.Z - inner.Z && b.Max.Z <= root.Z + inner.Z, $"z {b.Min.Z:0.00}..{b.Max.Z:0.00} outside ±{inner.Z:0.00}");
            // The root sits at the bottom of the crate, not at its middle, so height is measured
            // upwards from it: from the top of the floor to the full scaled height. The Y of inner
            // plays no part.
            Assert.True(b.Min.Y >= root.Y + StartBankTemplate.WALL * g && b.Max.Y <= root.Y + StartBankTemplate.Size.Y * g, $"y {b.Min.Y:0.00}..{b.Max.Y:0.00} outside the crate");
        });
        // With the boxes in order of their left edge, the inner loop can stop at the first box
        // that starts at or beyond the right edge of box i, since later ones start no further
        // left. This spares most of the roughly 3.1 million pairs that 2,500 knobs would give.
        var sorted = boxes.OrderBy(b => b.Min.X).ToList();
        for (var i = 0; i < sorted.Count; i++)
            for (var j = i + 1; j < sorted.Count && sorted[j].Min.X < sorted[i].Max.X; j++)
                Assert.False(Overlap(sorted[i], sorted[j]), $"knobs at {sorted[i].Min} and {sorted[j].Min} overlap");
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(20, 10)]
    public void LidClosedAndOpening_EveryKnob_HeldStill(int width, int height)
    {
        using var bed = new OpeningTestBed(picture: Picture(width, height));
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(1f);
        AssertHeld(bed);

        // A real tap opens the lid here instead of bed.Enter, so the way from input to the
        // OpenBank stage is covered too.
        bed.Finger.Tap(new Vec2(500f, 500f));
        bed.Run(0.3f);
        // Without this check a tap that did nothing would leave the lid shut, and the next
        // AssertHeld would pass without testing the opening.
        Assert.True(bed.Stage.OpenBank.IsInitialized);
        AssertHeld(bed);
        bed.Run(1f);
        AssertHeld(bed);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(16, 16)]
    [InlineData(20, 10)]
    [InlineData(50, 50)]
    public void Pour_AnyKnobCount_LetsTheLayersOutAsAStreamAndEndsWithEveryKnobOnTheTable(int width, int height)
    {
        using var bed = new OpeningTestBed(picture: Picture(width, height));
        // The regular solver orders its threads' work differently from run to run; a heap of
        // 2,500 knobs must land the same way every time this test runs.
        bed.World.Physics.IsDeterministic = true;
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.5f);
        bed.Enter(bed.Stage.OpenBank);
        bed.Run(1f);
        bed.Enter(bed.Stage.MoveBankToTable);
        var pour = bed.Stage.MoveBankToTable;
        var info = pour.moveBankToTableAnimationInfo;
        // Read before the first frame of the pour, so it is the full number of layers that must
        // leave later.
        var layers = bed.Stage.Bank.HeldLayerCount;
        var pouredAt = new List<float>();
        var endedWhileHolding = false;
        var time = 0f;
        // The limit adds up the delay, the bank's move, the minimum pour and the stage's own time
        // limit, with one second to spare. The loop does not stop early, so a second fall would
        // still be counted.
        for (var frame = 0; frame * OpeningTestBed.FRAME < info.delay + info.duration + pour.minPourSeconds + pour.maxTimeForState + 1f; frame++)
        {
            var held = bed.Stage.Bank.HeldLayerCount;
            bed.Run(OpeningTestBed.FRAME);
            time += OpeningTestBed.FRAME;
            // One entry per layer that left during this frame. If the count dropped from 5 to 3,
            // the same time would be added twice, and the interval check below would fail on a gap
            // of zero.
            for (var i = bed.Stage.Bank.HeldLayerCount; i < held; i++) pouredAt.Add(time);
            endedWhileHolding |= bed.Falls > 0 && bed.Stage.Bank.HeldLayerCount > 0;
        }
        Assert.Equal(1, bed.Falls);
        Assert.False(endedWhileHolding, "the pour ended with knobs still in the bank");
        Assert.Equal(0, bed.Stage.Bank.HeldLayerCount);
        // The layers leave one at a time, never closer than the authored interval, and a grown
        // bank's stream lasts at least its minimum pour time.
        Assert.Equal(layers, pouredAt.Count);
        for (var i = 1; i < pouredAt.Count; i++)
            Assert.True(pouredAt[i] - pouredAt[i - 1] >= pour.pourLayerInterval - 1e-3f, $"layers {i - 1} and {i} left {pouredAt[i] - pouredAt[i - 1]:0.000} s apart");
        // Departures are only seen at frame ends, so the measured span may fall short by up to a
        // frame. A single layer has no span to measure.
        if (layers > 1) Assert.True(pouredAt[^1] - pouredAt[0] >= pour.minPourSeconds - OpeningTestBed.FRAME, $"the pour took {pouredAt[^1] - pouredAt[0]:0.00} s of at least {pour.minPourSeconds:0.00}");

        var half = TableTemplate.SurfaceFor(bed.Growth) * 0.5f;
        // A knob counts as off the table when its centre is outside the surface or the allowed
        // height band, or when its body is still kinematic and so was never released to the
        // physics. The Y of half is the table's depth along Z.
        var off = bed.Knobs.Where(k =>
            !(MathF.Abs(k.Node.Position.X) < half.X && MathF.Abs(k.Node.Position.Z) < half.Y &&
              k.Node.Position.Y > -0.05f && k.Node.Position.Y < pour.maxYPositionForFallenKnob) || k.mainRigidBody!.IsKinematic).ToList();
        Assert.True(off.Count == 0, $"{off.Count} of {bed.Knobs.Count} knobs are not lying on the table: " + string.Join(" ", off.Take(20).Select(k => k.Node.Position.ToString("0.0", null))));
    }

    [Fact]
    public void Pour_StreamOutlastingTheTimeLimit_EndsOnlyOnceTheBankIsEmpty()
    {
        using var bed = new OpeningTestBed(picture: Picture(16, 16));
        bed.Enter(bed.Stage.TapToStart);
        bed.Run(0.5f);
        bed.Enter(bed.Stage.OpenBank);
        bed.Run(1f);
        var pour = bed.Stage.MoveBankToTable;
        // One layer would leave all at once and could not outlast the time limit, so the test
        // needs at least two.
        Assert.True(bed.Stage.Bank.HeldLayerCount > 1);
        // Set before the stage is entered, so that the whole pour runs with a minimum three
        // seconds longer than the time limit.
        pour.minPourSeconds = pour.maxTimeForState + 3f;
        bed.Enter(pour);
        var info = pour.moveBankToTableAnimationInfo;
        // Stops one second after the time limit would have run out, counted from the end of the
        // bank's move. The stretched pour should then still have layers to drop.
        bed.Run(info.delay + info.duration + pour.maxTimeForState + 1f);
        Assert.True(bed.Stage.Bank.HeldLayerCount > 0);
        Assert.Equal(0, bed.Falls);
        // Both runs together leave the time limit plus one second after the stretched pour, enough
        // for the stage to end even if it waits out its whole limit once the bank is empty.
        bed.Run(3f + pour.maxTimeForState);
        Assert.Equal(0, bed.Stage.Bank.HeldLayerCount);
        Assert.Equal(1, bed.Falls);
    }

    private static void AssertHeld(OpeningTestBed bed)
    {
        // A body is free only when it is both non-kinematic and awake, so a sleeping dynamic body
        // passes as held. Knobs without a body are not counted.
        var free = bed.Knobs.Count(k => k.mainRigidBody is { IsKinematic: false, IsSleeping: false });
        Assert.True(free == 0, $"{free} of {bed.Knobs.Count} knobs are simulated awake in the closed bank");
    }

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> knobs: left half red, right half blue.</summary>
    private static ChunkPicture Picture(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Four bytes per pixel, row by row: x = 1, y = 2 in a picture 3 wide starts at (2
                // * 3 + 1) * 4 = 28.
                var i = (y * width + x) * 4;
                // Integer division gives the middle column of an odd width to the blue side: a
                // width of 3 has one red column and two blue ones.
                var isLeft = x < width / 2;
                pixels[i] = isLeft ? (byte)220 : (byte)30;
                pixels[i + 1] = 40;
                pixels[i + 2] = isLeft ? (byte)30 : (byte)220;
                pixels[i + 3] = 255;
            }
        // The longer side goes in as the size, 20 for a 20 × 10 picture. The closed-bank test
        // counts on getting one knob per pixel.
        var picture = PictureImporter.TryImport(new RgbaImage(width, height, pixels), $"halves{width}x{height}", Math.Max(width, height), ShippedTuning.Load<PictureImportTuning>(), out var problem);
        Assert.True(picture is not null, problem);
        return picture;
    }

    private static (Vec3 Min, Vec3 Max) Box(Knob knob)
    {
        var outer = StartBank.OuterSizeOf(knob);
        // The outer height includes the studs, but the node sits at the centre of the body alone.
        // Dividing the studs out finds the bottom: a body of 1 with studs of 0.2 has an outer
        // height of 1.2 and reaches from 0.5 below the node to 0.7 above it.
        var body = outer.Y / (1f + KnobBrick.STUD_HEIGHT_OF_BODY);
        var p = knob.Node.Position;
        var min = new Vec3(p.X - outer.X * 0.5f, p.Y - body * 0.5f, p.Z - outer.Z * 0.5f);
        return (min, min + outer);
    }

    /// <summary>
    /// Boxes overlap when they do so on all three axes. The comparisons are strict, so knobs that
    /// merely touch face to face do not count.
    /// </summary>
    private static bool Overlap((Vec3 Min, Vec3 Max) a, (Vec3 Min, Vec3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
