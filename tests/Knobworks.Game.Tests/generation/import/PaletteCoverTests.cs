/*
 * Checks the choice of a few palette colours that together stand in for an image's cells. Each
 * test builds a list of Lab colours, one entry per cell, and compares the palette indices
 * returned. The choice is bounded by a maximum count, a minimum distance between picks and a
 * minimum mean gain.
 */
using Knobworks.Game.Generation.Import;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Tests.Generation.Import;

public class PaletteCoverTests
{
    /// <summary>
    /// Keeps the order of KnobPalette.All, because IndexOf looks colours up there and its results
    /// are compared with indices into this array.
    /// </summary>
    private static readonly Vec3[] Palette = KnobPalette.All.Select(c => ColorDistance.ToLab(c.Color)).ToArray();

    private static int IndexOf(KnobColor color) => KnobPalette.All.ToList().IndexOf(color);

    /// <summary>
    /// Repeating a colour by its count is what gives it weight in the choice.
    /// </summary>
    private static List<Vec3> Colours(params (KnobColor Color, int Count)[] parts) =>
        parts.SelectMany(p => Enumerable.Repeat(ColorDistance.ToLab(p.Color.Color), p.Count)).ToList();

    [Fact]
    public void ColoursOnThePalette_GetExactlyTheirOwnAndNoMore()
    {
        var colours = Colours((KnobPalette.Red, 40), (KnobPalette.Yellow, 30), (KnobPalette.Teal, 20));

        var picks = PaletteCover.Choose(colours, Palette, 7, KnobPalette.MIN_GROUP_DISTANCE, minMeanGain: 0.2f);

        Assert.Equal(new[] { IndexOf(KnobPalette.Red), IndexOf(KnobPalette.Yellow), IndexOf(KnobPalette.Teal) }.Order(), picks.Order());
    }

    [Fact]
    public void TwoConfusableColours_OnlyOneIsTaken()
    {
        var colours = Colours((KnobPalette.Blue, 50), (KnobPalette.Purple, 40), (KnobPalette.Yellow, 30));

        var picks = PaletteCover.Choose(colours, Palette, 7, KnobPalette.MIN_GROUP_DISTANCE, minMeanGain: 0.2f);

        Assert.Contains(IndexOf(KnobPalette.Yellow), picks);
        // The exclusive or demands exactly one of the two: both would be too close together, and
        // neither would leave 90 of 120 cells poorly matched.
        Assert.True(picks.Contains(IndexOf(KnobPalette.Blue)) ^ picks.Contains(IndexOf(KnobPalette.Purple)), string.Join(",", picks));
        foreach (var a in picks)
            foreach (var b in picks)
                if (a != b) Assert.True(Vec3.Distance(Palette[a], Palette[b]) >= KnobPalette.MIN_GROUP_DISTANCE);
    }

    /// <summary>
    /// The gain is averaged over all cells, so one green cell in 1001 falls short of 0.2 while 60
    /// in 1060 exceed it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(60, 1)]
    public void ColourThatHardlyHelps_IsNotABank(int greenCells, int greenPicks)
    {
        var colours = Colours((KnobPalette.Red, 1000), (KnobPalette.Green, greenCells));

        var picks = PaletteCover.Choose(colours, Palette, 7, KnobPalette.MIN_GROUP_DISTANCE, minMeanGain: 0.2f);

        Assert.Equal(greenPicks, picks.Count(p => p == IndexOf(KnobPalette.Green)));
        Assert.Contains(IndexOf(KnobPalette.Red), picks);
    }

    [Fact]
    public void AtMostTheAskedNumberOfColours()
    {
        var colours = KnobPalette.All.SelectMany(c => Enumerable.Repeat(ColorDistance.ToLab(c.Color), 10)).ToList();

        // With no gain required, the limit of 4 is what ends the choice, though every palette
        // colour is present equally often.
        var picks = PaletteCover.Choose(colours, Palette, 4, KnobPalette.MIN_GROUP_DISTANCE, minMeanGain: 0f);

        Assert.Equal(4, picks.Count);
        Assert.Equal(4, picks.Distinct().Count());
    }
}
