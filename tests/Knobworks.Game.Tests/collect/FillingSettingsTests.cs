/*
 * Checks how the vacuum-skin settings turn saved values into skins: the index of the skin being
 * filled, the comma-separated list of taken skins and the index of the worn one. Each test builds
 * its own FillingBed with a chosen number of skins, writes raw values to the store or calls the
 * settings, and compares the answer with the bed's own skins or saved text. Several tests then
 * build a vacuum, dress it in the worn skin and read its materials by slot. The icon tests work on
 * the templates' pixels, which Distance and Coverage help to judge along with the material
 * colours.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Tests.Shared;
using Xunit;

namespace Knobworks.Game.Tests.Collect;

public sealed class FillingSettingsTests
{
    /// <summary>
    /// With three skins, 3 wraps to 0, 5 to 2 and -1 to 2. The last case needs more than the %
    /// operator, which gives -1 for -1 % 3 in C#.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    [InlineData(-1, 2)]
    public void GetObject_SavedIndexOutsideTheList_WrapsOntoAListedSkin(int saved, int expected)
    {
        using var bed = new FillingBed(25, skinCount: 3);
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, saved);

        var skin = bed.Settings.GetObject(bed.World, out _);

        Assert.Same(bed.Settings.Templates(bed.World)[expected], skin);
    }

    /// <summary>
    /// In a list of three, a saved 4 wraps to 1, so the skin after it is 2.
    /// </summary>
    [Fact]
    public void SkinShowed_SavedIndexBeyondTheList_MovesToTheSkinAfterTheWrappedOne()
    {
        using var bed = new FillingBed(25, skinCount: 3);
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, 4);

        bed.Settings.SkinShowed(bed.World);

        Assert.Equal(2, bed.Index);
    }

    /// <summary>
    /// An unreadable or empty part, a number past the last skin (7 of three) and a negative one are
    /// dropped, while spaces around a number are accepted. Three bad parts in one text still give a
    /// single warning.
    /// </summary>
    [Theory]
    [InlineData("0,x,2", new[] { 0, 2 })]
    [InlineData("1,,7,-3, 2 ", new[] { 1, 2 })]
    [InlineData("garbage", new int[0])]
    public void TakenSkinIndexes_CorruptText_KeepsTheReadableNumbersAndLogsOneLine(string text, int[] expected)
    {
        using var bed = new FillingBed(25, skinCount: 3);
        bed.World.Store.SetString(FillingSettings.TAKEN_SKIN_INDEXES_KEY, text);
        // Listening starts only after the bed is built, so warnings from its set-up cannot upset
        // the count of one.
        using var log = new LogBuffer().ListenOnThisThread();

        var taken = bed.Settings.TakenSkinIndexes(bed.World);

        Assert.Equal(expected, taken);
        Assert.Single(log.Snapshot(), e => e.Kind == LogKind.Warning);
        // -1 is the answer when nothing readable was taken; otherwise it is the last number kept.
        Assert.Equal(expected.Length == 0 ? -1 : expected[^1], bed.Settings.GetLastTakenSkinIndex(bed.World));
    }

    [Fact]
    public void SkinTaken_InOrder_AppendsWithCommas()
    {
        using var bed = new FillingBed(25, skinCount: 4);
        var templates = bed.Settings.Templates(bed.World);

        // Index 2 is left out so that the last taken index, 3, differs from both the number of
        // taken skins and the last position in the list.
        foreach (var i in new[] { 0, 1, 3 }) bed.Settings.SkinTaken(bed.World, templates[i]);

        Assert.Equal("0,1,3", bed.Taken);
        Assert.Equal(3, bed.Settings.GetLastTakenSkinIndex(bed.World));
    }

    [Fact]
    public void Wear_ChosenSkin_SurvivesARestartAndDressesTheNextVacuum()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var first = new FillingBed(25, skinCount: 3, dataFolder: folder.Path))
        {
            var templates = first.Settings.Templates(first.World);
            first.Settings.SkinTaken(first.World, templates[0]);
            first.Settings.SkinTaken(first.World, templates[2]);
            // Skin 0 is worn although skin 2 was taken last, so a reader that fell back to the
            // last taken skin would fail here.
            first.Settings.Wear(first.World, 0);
            // The values have to be written out before this world goes, because the second bed
            // gets them only through the shared folder.
            first.World.Store.Flush();
        }

        using var next = new FillingBed(25, skinCount: 3, dataFolder: folder.Path);
        // The skin is compared with the second bed's own object: what crosses the restart is an
        // index, not an instance.
        Assert.Same(next.Settings.fillingObjects[0], next.Settings.WornSkin(next.World));
        var vacuum = VacuumTemplate.Build(next.World, null).GetComponent<Vacuum>()!;
        VacuumTemplate.Dress(vacuum, next.Settings.WornSkin(next.World));
        Assert.Equal(VacuumTemplate.SKIN_TRIM_MATERIAL_PREFIX + "Skin0", vacuum.vacuumMeshRenderer!.SharedMaterials[0].Name);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-2)]
    public void WornSkin_SavedIndexAtOrPastTheNumberOfSkins_IsThePlainVacuum(int saved)
    {
        using var bed = new FillingBed(25, skinCount: 3);
        // With all three skins taken, only the range of the saved index can be the reason for a
        // null answer. Index 2, the last valid one, is tried afterwards to show that the taken
        // list was in order.
        foreach (var skin in bed.Settings.Templates(bed.World)) bed.Settings.SkinTaken(bed.World, skin);
        bed.World.Store.SetInt(FillingSettings.WORN_SKIN_INDEX_KEY, saved);

        Assert.Null(bed.Settings.WornSkin(bed.World));
        bed.World.Store.SetInt(FillingSettings.WORN_SKIN_INDEX_KEY, 2);
        Assert.Same(bed.Settings.fillingObjects[2], bed.Settings.WornSkin(bed.World));
    }

    [Fact]
    public void Wear_SkinNotTaken_FallsBackToThePlainVacuum()
    {
        using var bed = new FillingBed(25, skinCount: 3);
        bed.Settings.SkinTaken(bed.World, bed.Settings.Templates(bed.World)[1]);

        // Skin 2 exists but only skin 1 was taken, so being in the list is not enough to be worn.
        bed.Settings.Wear(bed.World, 2);

        Assert.Null(bed.Settings.WornSkin(bed.World));
        var vacuum = VacuumTemplate.Build(bed.World, null).GetComponent<Vacuum>()!;
        VacuumTemplate.Dress(vacuum, bed.Settings.WornSkin(bed.World));
        Assert.Same(VacuumTemplate.TrimMaterial, vacuum.vacuumMeshRenderer!.SharedMaterials[0]);
    }

    [Theory]
    [InlineData(SkinDecoration.None)]
    [InlineData(SkinDecoration.Stripes)]
    [InlineData(SkinDecoration.Face)]
    [InlineData(SkinDecoration.Halo)]
    public void SkinnedVacuum_GroupChosen_ShowsTheGroupColourOnItsColourSlot(SkinDecoration decoration)
    {
        using var bed = new FillingBed(25, skinCount: 1);
        // Red trim and green accent are both far from the blue group colour, so neither can pass
        // for it in the distance checks below.
        bed.Settings.fillingObjects[0] = new VacuumSkin { name = "Look", trimColor = "#FF0000", accentColor = "#00FF00", decoration = decoration };
        bed.Settings.SkinTaken(bed.World, bed.Settings.Templates(bed.World)[0]);
        var vacuum = VacuumTemplate.Build(bed.World, null).GetComponent<Vacuum>()!;
        VacuumTemplate.Dress(vacuum, bed.Settings.WornSkin(bed.World));
        var group = new Material("Group", ColorF.FromHex("#3FA9F5"));

        vacuum.SetCurrentKnobGroupIndex(0, group);
        bed.Seconds(1f);

        var materials = vacuum.vacuumMeshRenderer!.Materials;
        Assert.True(Distance(group.Color, materials[VacuumTemplate.COLOR_MATERIAL_SLOT].Color) < 0.01f);
        // Slot 0 holds the trim, which has to keep its own colour; painting the group over the
        // whole mesh would pass the first check but not this one.
        Assert.True(Distance(group.Color, materials[0].Color) > 0.2f);
    }

    [Fact]
    public void Icons_OfTwoSkins_AreDrawnFromEachSkin()
    {
        using var bed = new FillingBed(25, skinCount: 2);
        var templates = bed.Settings.Templates(bed.World);
        var a = templates[0];
        var b = templates[1];

        Assert.NotEqual(a.TopFillableIcon!.Pixels, a.BackgroundIcon!.Pixels);
        Assert.NotEqual(a.TopFillableIcon.Pixels, b.TopFillableIcon!.Pixels);
        // The silhouette covers exactly what the coloured picture covers.
        var covered = Coverage(a.TopFillableIcon.Pixels);
        // The tolerance is a fiftieth, or 2%: 5000 covered pixels allow 4900 to 5100.
        Assert.InRange(Coverage(a.BackgroundIcon.Pixels), covered - covered / 50, covered + covered / 50);
        // Two blank pictures would satisfy the range above with 0 in 0..0, so something must have
        // been drawn.
        Assert.True(covered > 0);
    }

    [Fact]
    public void Icons_OfTemplates_AreDrawnOnlyWhenFirstAskedFor()
    {
        using var bed = new FillingBed(25, skinCount: 3);
        var templates = bed.Settings.Templates(bed.World);

        var shown = templates[1].TopFillableIcon;

        Assert.NotNull(shown);
        Assert.Same(shown, templates[1].TopFillableIcon);
        // The lower-case fields are read here because asking through the properties would itself
        // draw the icons.
        Assert.Null(templates[1].backgroundIcon);
        Assert.All(new[] { templates[0], templates[2] }, t => Assert.True(t.backgroundIcon is null && t.topFillableIcon is null));
    }

    /// <summary>
    /// Adds up the absolute channel differences and ignores alpha, so equal colours give 0.
    /// </summary>
    private static float Distance(ColorF a, ColorF b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Pixels are four bytes each with alpha last; one counts as covered when its alpha is above
    /// 128.
    /// </summary>
    private static int Coverage(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Count(i => rgba[i * 4 + 3] > 128);
}
