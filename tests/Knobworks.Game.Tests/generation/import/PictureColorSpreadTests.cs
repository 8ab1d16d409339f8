/*
 * Checks how the colour spread turns a grid of average cell colours into Lab values, with X as
 * lightness and Y and Z as the a and b axes. One test feeds a grid that already spans black, white
 * and full knob colours, the other a dim one with an empty cell. Both use the shipped tuning, so a
 * change to its values can fail them.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Tests.Generation.Import;

public class PictureColorSpreadTests
{
    private static readonly PictureImportTuning Tuning = ShippedTuning.Load<PictureImportTuning>();

    [Fact]
    public void PictureReachingBlackWhiteAndKnobColours_IsLeftAsItIs()
    {
        ColorB?[,] cells = { { new ColorB(5, 5, 5), new ColorB(250, 250, 250) }, { KnobPalette.Red.Color, KnobPalette.Blue.Color } };

        var spread = PictureColorSpread.Spread(cells, Tuning);

        // The values are compared exactly, so not even a small stretch may touch a picture that
        // already has the full range.
        for (var row = 0; row < 2; row++)
            for (var column = 0; column < 2; column++)
                Assert.Equal(ColorDistance.ToLab(cells[row, column]!.Value), spread[row, column]!.Value);
    }

    [Fact]
    public void DimPicture_IsBrightenedKeepingItsOrderOfLightnessAndItsHues()
    {
        // A dim orange, a dim blue, a darker grey and an empty cell.
        ColorB?[,] cells = { { new ColorB(90, 50, 5), new ColorB(15, 30, 85) }, { new ColorB(20, 20, 20), null } };

        var spread = PictureColorSpread.Spread(cells, Tuning);

        var before = ColorDistance.ToLab(cells[0, 0]!.Value);
        var orange = spread[0, 0]!.Value;
        var blue = spread[0, 1]!.Value;
        var grey = spread[1, 0]!.Value;
        Assert.Null(spread[1, 1]);
        Assert.True(orange.X > before.X + 15f, $"{before} -> {orange}");
        // The grey started darkest, so it must end below both colours.
        Assert.True(orange.X > grey.X && blue.X > grey.X);
        // Hue stays: orange keeps a warm a and b, blue a cold b.
        Assert.True(orange.Y > 0f && orange.Z > 0f && blue.Z < 0f);
        Assert.True(Chroma(orange) > Chroma(before));
    }

    private static float Chroma(Vec3 lab) => MathF.Sqrt(lab.Y * lab.Y + lab.Z * lab.Z);
}
