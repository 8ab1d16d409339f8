/*
 * Plays the skin-filling panel of the win window, from opening it to taking the finished skin for
 * a watched ad. A test sets the saved percentage and skin index in the FillingBed's store, opens
 * the window, lets game time run, and compares what the panel shows with what was saved. The two
 * differ at 100%: the window still shows the finished skin while the store already holds the start
 * of the next one. The preview tests check that the finished skin turns and that its parts stay
 * inside their card, measured by ScreenBox.
 */
using Knobworks.Game.Collect;
using Knobworks.Game.Tests.UI;
using Xunit;

namespace Knobworks.Game.Tests.Collect;

public sealed class FillingUiLogicTests
{
    /// <summary>
    /// With a step of 30 the fourth window would reach 120 and is held at 100. The surplus 20 is
    /// not carried over, so the next skin starts at 30.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 25, 50, 75, 100, 25 })]
    [InlineData(30, new[] { 30, 60, 90, 100, 30 })]
    public void WinWindows_FromAFreshInstall_CountUpByTheStepCapAt100AndStartTheNextSkin(int step, int[] shown)
    {
        using var bed = new FillingBed(step);
        for (var i = 0; i < shown.Length; i++)
        {
            // Read before opening, because the window that completes a skin also moves the saved
            // index on.
            var beforeIndex = bed.Index;
            var logic = bed.OpenWin();
            Assert.Equal(shown[i] + "%", logic.percentText!.Text);
            Assert.Equal(shown[i] / 100f, logic.fillableImage!.FillAmount, 3);
            Assert.Same(bed.Settings.Templates(bed.World)[beforeIndex], logic.fillingObject);
            var isComplete = shown[i] == 100;
            Assert.Equal(isComplete, logic.IsSkinWillShown);
            Assert.Equal(isComplete, logic.fillingObjectPreviewer is not null);
            Assert.Equal(isComplete ? 0 : shown[i], bed.Percents);
            Assert.Equal(isComplete ? beforeIndex + 1 : beforeIndex, bed.Index);
        }
    }

    [Fact]
    public void WinWindow_CountUp_StartsFromTheSavedValue()
    {
        using var bed = new FillingBed(25);
        bed.World.Store.SetInt(FillingSettings.PERCENTS_COUNT_KEY, 50);
        // After 0.05 seconds the text still shows the old 50%; the 2.5 seconds that follow are
        // enough for it to reach 75%.
        var logic = bed.OpenWin(seconds: 0.05f);
        Assert.Equal("50%", logic.percentText!.Text);
        bed.Seconds(2.5f);
        Assert.Equal("75%", logic.percentText!.Text);
    }

    [Fact]
    public void WinWindow_LastSkinCompleted_FillsTheFirstSkinNext()
    {
        // Index 1 is the last of two skins, and 60 + 60 is capped at 100. The skin is completed,
        // the index wraps to 0 and the percentage starts again at 0.
        using var bed = new FillingBed(60, skinCount: 2);
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, 1);
        bed.World.Store.SetInt(FillingSettings.PERCENTS_COUNT_KEY, 60);

        var logic = bed.OpenWin();

        Assert.True(logic.IsSkinWillShown);
        Assert.Equal(0, bed.Index);
        Assert.Equal(0, bed.Percents);
    }

    [Fact]
    public void WinWindow_FeatureSwitchedOff_HidesThePanelAndLeavesTheStoreAlone()
    {
        using var bed = new FillingBed(25, isAvailable: false);
        // Both values are set away from zero so that a reset or an advance by the hidden panel
        // would show.
        bed.World.Store.SetInt(FillingSettings.PERCENTS_COUNT_KEY, 50);
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, 1);

        var logic = bed.OpenWin();

        Assert.False(logic.mainObject!.ActiveSelf);
        Assert.Equal(50, bed.Percents);
        Assert.Equal(1, bed.Index);
        Assert.Equal("", bed.Taken);
    }

    [Fact]
    public void GetButton_AdWatched_RecordsTheSkinAndWearsIt_AdFailed_RecordsNothing()
    {
        // Half full with a step of 50, skin 1 is completed by this one opening, which is what
        // brings up the offer.
        using var bed = new FillingBed(50);
        bed.World.Store.SetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY, 1);
        bed.World.Store.SetInt(FillingSettings.PERCENTS_COUNT_KEY, 50);
        var logic = bed.OpenWin();
        Assert.True(logic.IsOfferingSkin);

        // The failed try comes first and must leave the button usable, since the second try taps
        // the same button in the same window.
        bed.Backend.AreAdsAvailable = false;
        UiTaps.Tap(logic.buyButton!);
        bed.Seconds(1f);
        Assert.Equal("", bed.Taken);
        Assert.True(logic.buyButton!.Interactable);
        Assert.Null(bed.Settings.WornSkin(bed.World));

        bed.Backend.AreAdsAvailable = true;
        var takenNames = new List<string>();
        logic.OnObjectTaken += takenNames.Add;
        UiTaps.Tap(logic.buyButton!);
        Assert.True(bed.RunUntil(() => logic.IsTaken, maxSeconds: 10f));

        Assert.Equal("1", bed.Taken);
        Assert.Equal(new[] { "Skin1" }, takenNames);
        // Once the skin is taken the button stays visible but can no longer be pressed, and the
        // preview stays up instead of the filling panel.
        Assert.False(logic.buyButton!.Interactable);
        Assert.True(logic.buyButton!.Node.ActiveSelf);
        Assert.True(logic.previewInfo!.ActiveSelf);
        Assert.False(logic.fillingInfo!.ActiveSelf);
        Assert.Same(bed.Settings.fillingObjects[1], bed.Settings.WornSkin(bed.World));
    }

    [Fact]
    public void Preview_AtHundredPercent_ShowsTheSkinTurning()
    {
        using var bed = new FillingBed(100);
        var logic = bed.OpenWin();
        var previewer = logic.fillingObjectPreviewer!;
        var first = previewer.image!.Sprite;
        var angle = previewer.Angle;
        bed.Seconds(1f);

        Assert.NotNull(previewer.Skin);
        Assert.NotEqual(angle, previewer.Angle);
        // Turning has to produce a new picture as well as a new angle. The alpha check after it
        // makes sure that the picture is not blank.
        Assert.NotSame(first, previewer.image!.Sprite);
        Assert.Contains(previewer.image!.Sprite!.Pixels.Where((_, i) => i % 4 == 3), a => a > 200);
    }

    [Fact]
    public void Preview_AtHundredPercent_GlowAndSkinStayInsideTheirCard()
    {
        using var bed = new FillingBed(100);
        var logic = bed.OpenWin();
        bed.Seconds(1f);
        var previewer = logic.fillingObjectPreviewer!;
        var world = bed.World;
        // Layout is brought up to date first, so the boxes are not measured from stale rectangles.
        world.Ui.RefreshLayout();

        var card = ScreenBox(logic.mainObject!);
        foreach (var piece in new[] { previewer.Node, previewer.Node.Find("Glow")!, previewer.image!.Node })
        {
            var box = ScreenBox(piece);
            // Each side may overshoot by half a unit, which leaves room for rounding.
            Assert.True(box.Min.X >= card.Min.X - 0.5f && box.Min.Y >= card.Min.Y - 0.5f && box.Max.X <= card.Max.X + 0.5f && box.Max.Y <= card.Max.Y + 0.5f,
                $"{piece.Name} spans {box.Min}..{box.Max}, its card {card.Min}..{card.Max}");
        }
    }

    /// <summary>
    /// Transforms two opposite corners to the screen and sorts them by axis, since the transform
    /// may flip one. Two corners give the true box only while the node is not rotated.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) ScreenBox(Engine.Scenes.SceneNode node)
    {
        var toScreen = node.World.Ui.LocalToScreen(node)!.Value;
        var rect = node.GetComponent<Engine.UI.RectTransform>()!.Rect;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(rect.X, rect.Y), toScreen);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(rect.XMax, rect.YMax), toScreen);
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }
}
