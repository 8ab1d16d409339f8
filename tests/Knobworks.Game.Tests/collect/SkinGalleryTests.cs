/*
 * Follows a picked skin over a restart: one FillingBed records taken skins and wears one, then a
 * second bed on the same data folder must still wear it.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Tests.UI;
using Knobworks.Game.UI;
using Xunit;

namespace Knobworks.Game.Tests.Collect;

public sealed class SkinGalleryTests
{
    [Fact]
    public void Gallery_OffersThePlainVacuumAndTakenSkins_PickedSkinSurvivesARestart()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var first = new FillingBed(25, skinCount: 4, dataFolder: folder.Path))
        {
            var templates = first.Settings.Templates(first.World);
            // Taken as 3 and then 1, yet offered as 1 and 3, so the gallery's order does not
            // follow the order of taking.
            first.Settings.SkinTaken(first.World, templates[3]);
            first.Settings.SkinTaken(first.World, templates[1]);
            var gallery = first.OpenGallery();

            Assert.Equal(new[] { FillingSettings.NO_SKIN, 1, 3 }, gallery.Offered);
            UiTaps.Tap(gallery.TileOf(3)!);
            Assert.Same(first.Settings.fillingObjects[3], first.Settings.WornSkin(first.World));
            // Writes the pick out before this bed is disposed, since the next one knows it only
            // from the folder.
            first.World.Store.Flush();
        }

        using var next = new FillingBed(25, skinCount: 4, dataFolder: folder.Path);
        Assert.Same(next.Settings.fillingObjects[3], next.Settings.WornSkin(next.World));
        var again = next.OpenGallery();
        // Choosing the plain vacuum clears the worn skin, which reads back as null.
        UiTaps.Tap(again.TileOf(FillingSettings.NO_SKIN)!);
        Assert.Null(next.Settings.WornSkin(next.World));
    }
}
