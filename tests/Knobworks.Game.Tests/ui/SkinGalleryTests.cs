/*
 * Checks the skin gallery against the filling settings and the world's store: which tiles are
 * offered or locked, what a tap on them does, and which picture the worn skin shows. Each test
 * marks skins as taken before it opens the gallery, then taps tiles through the pointer and reads
 * the worn skin back from the settings. Skins are identified by their index in the settings, with
 * NO_SKIN standing for the plain vacuum.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Tests.Collect;
using Knobworks.Game.UI;
using Knobworks.Tests.Shared;
using Xunit;

namespace Knobworks.Game.Tests.UI;

public sealed class SkinGalleryTests
{
    [Fact]
    public void Gallery_OffersThePlainVacuumAndTakenSkins_PickedSkinSurvivesARestart()
    {
        using var folder = new TempFolder(isCreated: false);
        // The first bed lives in its own block so that it is disposed before a second one opens
        // the same data folder, as a restart would.
        using (var first = new FillingBed(25, skinCount: 4, dataFolder: folder.Path))
        {
            var templates = first.Settings.Templates(first.World);
            // Taken in the order 3, then 1, while the gallery is expected to offer 1 before 3: the
            // tiles follow the index, not the order of taking.
            first.Settings.SkinTaken(first.World, templates[3]);
            first.Settings.SkinTaken(first.World, templates[1]);
            var gallery = first.OpenGallery();

            Assert.Equal(new[] { FillingSettings.NO_SKIN, 1, 3 }, gallery.Offered);
            UiTaps.Tap(gallery.TileOf(3)!);
            Assert.Same(first.Settings.fillingObjects[3], first.Settings.WornSkin(first.World));
            // Writes the pick out before the bed goes, so that the next one can read it from the
            // folder.
            first.World.Store.Flush();
        }

        using var next = new FillingBed(25, skinCount: 4, dataFolder: folder.Path);
        // Compared with the second bed's own object: what survives is which skin was picked, not
        // the instance.
        Assert.Same(next.Settings.fillingObjects[3], next.Settings.WornSkin(next.World));
        var again = next.OpenGallery();
        UiTaps.Tap(again.TileOf(FillingSettings.NO_SKIN)!);
        Assert.Null(next.Settings.WornSkin(next.World));
    }

    [Fact]
    public void Gallery_SkinsNotTakenYet_ShowLockedAsSilhouettesWithTheProgressOnTheOneBeingFilled()
    {
        using var bed = new FillingBed(25, skinCount: 4);
        var templates = bed.Settings.Templates(bed.World);
        bed.Settings.SkinTaken(bed.World, templates[0]);
        // Progress is written straight to the store, making skin 2 the one being filled at 50
        // percent, and it must be there before the gallery opens.
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, 2);
        bed.World.Store.SetInt(FillingSettings.PERCENTS_COUNT_KEY, 50);
        var gallery = bed.OpenGallery();

        Assert.Equal(new[] { FillingSettings.NO_SKIN, 0 }, gallery.Offered);
        Assert.Equal(new[] { 1, 2, 3 }, gallery.Locked);
        foreach (var index in gallery.Locked)
        {
            var tile = gallery.TileOf(index)!;
            Assert.False(tile.Interactable);
            // Tile 2 must have a Progress node and no Lock; tiles 1 and 3 the other way round.
            Assert.Equal(index == 2, tile.Node.Find("Progress") is not null);
            Assert.Equal(index != 2, tile.Node.Find("Lock") is not null);
            Assert.Contains("locked", tile.Node.Find("Icon")!.GetComponent<Engine.UI.Image>()!.Sprite!.Key, StringComparison.Ordinal);
        }
        Assert.Equal("50%", gallery.TileOf(2)!.Node.FindDeep("Percent")!.GetComponent<Engine.UI.TextLabel>()!.Text);

        // Remembered rather than assumed, so the check holds whatever was worn before the tap on
        // the locked tile.
        var worn = bed.Settings.WornSkin(bed.World);
        UiTaps.Tap(gallery.TileOf(3)!);
        Assert.Same(worn, bed.Settings.WornSkin(bed.World));
    }

    [Fact]
    public void SkinsButton_SkinPicked_ShowsTheSkinWorn()
    {
        using var bed = new FillingBed(25, skinCount: 4);
        bed.Settings.SkinTaken(bed.World, bed.Settings.Templates(bed.World)[1]);
        var gallery = bed.OpenGallery();
        var picture = gallery.wornIcon!;
        // Going to the plain vacuum first gives a known picture to compare with, even if taking
        // the skin had already put it on.
        UiTaps.Tap(gallery.TileOf(FillingSettings.NO_SKIN)!);
        var plain = picture.Sprite;

        UiTaps.Tap(gallery.TileOf(1)!);

        Assert.NotSame(plain, picture.Sprite);
        Assert.Same(SkinGallery.WornPicture(bed.World), picture.Sprite);
        Assert.Same(gallery.TileOf(1)!.Node.Find("Icon")!.GetComponent<Engine.UI.Image>()!.Sprite, picture.Sprite);
    }
}
