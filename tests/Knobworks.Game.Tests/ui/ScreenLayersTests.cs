/*
 * Checks which UI layer wins where windows, the debug window and the ad banner overlap, and that
 * window controls stay clear of the banner. The tests open windows through the bed's window
 * manager, let world time pass, then look at the result from the outside: by window order, by
 * raycasts at the centre of a control, or by boxes in screen pixels. ScreenBox supplies those
 * boxes with the origin at the bottom left, so a larger Y is higher up.
 */
using System.Numerics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Debug.Window;
using Knobworks.Game.Tests.Debug.Window;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class ScreenLayersTests
{
    [Fact]
    public void DebugWindow_WindowsOpenedAfterItAndTheBanner_StaysOnTopForTheEyeAndTheFinger()
    {
        using var bed = DebugWindowTests.Bed();
        bed.Windows.ShowWindow(WindowType.GameScreen, null);
        bed.Windows.ShowWindow(WindowType.DebugScreen, null);
        // As after TRY AGAIN: the game window goes and the next level's menu comes while the debug window stays.
        bed.Windows.Hide(WindowType.GameScreen, null);
        // Opened after the debug window on purpose: if the order of opening alone decided the
        // stack, the menu and the revive window would end up above it.
        bed.Windows.ShowWindow(WindowType.MenuScreen, null);
        bed.Windows.ShowWindow(WindowType.ReviveScreen, new ReviveWindowInfo { percent = 0.5f });
        var banner = AdBannerPlaceholder.Show(bed.World);
        bed.Seconds(1f);

        var stacked = bed.Windows.WindowsBottomToTop().Select(w => w.WindowType).ToList();
        // The list runs from bottom to top, so the debug window comes last although two windows
        // were opened after it.
        Assert.Equal(new[] { WindowType.MenuScreen, WindowType.ReviveScreen, WindowType.DebugScreen }, stacked);

        var debug = bed.Windows.FindActive(WindowType.DebugScreen)!;
        var menu = (BaseMenuWindow)bed.Windows.FindActive(WindowType.MenuScreen)!;
        var revive = (BaseReviveWindow)bed.Windows.FindActive(WindowType.ReviveScreen)!;
        // The menu's corner button, the revive ring and the banner strip all lie under the debug window's backdrop.
        foreach (var under in new[] { menu.settingsButton!.Node, revive.continueCircleButton!.Node, banner.Node.FindDeep("Strip")! })
        {
            // Drawing order alone would not prove who gets the touch, so the pointer's own raycast
            // is asked, and the node it hits is traced up to the window that owns it.
            var hit = bed.World.Ui.RaycastTop(UiTaps.ScreenCentre(under));
            Assert.NotNull(hit);
            Assert.Same(debug, hit.Node.GetComponentInParent<BaseWindow>());
        }
        // And without it the revive offer is over the menu.
        bed.Windows.Hide(WindowType.DebugScreen, null);
        bed.Seconds(1f);
        var ring = bed.World.Ui.RaycastTop(UiTaps.ScreenCentre(revive.continueCircleButton!.Node));
        // A ray that hits nothing yields null here, which also fails the comparison.
        Assert.Same(revive, ring?.Node.GetComponentInParent<BaseWindow>());
    }

    [Theory]
    [InlineData(WindowType.MenuScreen)]
    [InlineData(WindowType.GameScreen)]
    [InlineData(WindowType.WinScreen)]
    [InlineData(WindowType.BonusScreen)]
    [InlineData(WindowType.LoseScreen)]
    [InlineData(WindowType.ReviveScreen)]
    [InlineData(WindowType.RateUs)]
    [InlineData(WindowType.DebugScreen)]
    public void Window_BannerUp_NoButtonOrCardReachesUnderTheBanner(WindowType type)
    {
        using var bed = DebugWindowTests.Bed();
        var banner = AdBannerPlaceholder.Show(bed.World);
        bed.Seconds(0.1f);
        // Only the revive window is given its own info; the other types share an EndLevelInfo with
        // 10 coins.
        BaseWindowInfo info = type == WindowType.ReviveScreen ? new ReviveWindowInfo { percent = 0.5f } : new EndLevelInfo { coinsCount = 10 };
        bed.Windows.ShowWindow(type, info);
        var window = bed.Windows.FindActive(type)!;
        // Tapped before measuring, so that whatever the console button brings up is checked
        // against the banner too.
        if (window is BaseDebugWindow debug) UiTaps.Tap(debug.consoleButton!);
        bed.Seconds(2f);

        // The strip's upper edge is the lowest height a control may reach.
        var bannerTop = ScreenBox(banner.Node.FindDeep("Strip")!).Max.Y;
        // Buttons are found by component, cards by the exact node name "Card". Inactive nodes are
        // dropped, since they are not on the screen; renaming a card would silently take it out of
        // this check.
        var pieces = window.Node.GetComponentsInChildren<Button>().Select(b => b.Node)
            .Concat(window.Node.GetComponentsInChildren<RectTransform>().Where(r => r.Node.Name == "Card").Select(r => r.Node))
            .Where(n => n.ActiveInHierarchy)
            .ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
            Assert.True(ScreenBox(piece).Min.Y >= bannerTop - 0.5f, $"{piece.Name} of {type} reaches down to {ScreenBox(piece).Min.Y} px, the banner's top is {bannerTop} px");
    }

    /// <summary>A UI node's box on the screen, in pixels, bottom-left origin.</summary>
    private static (Vec2 Min, Vec2 Max) ScreenBox(SceneNode node)
    {
        var world = node.World;
        // Layout is refreshed first so that the rect and the matrix reflect the current sizes even
        // when no frame has run since the last change.
        world.Ui.RefreshLayout();
        var toScreen = world.Ui.LocalToScreen(node)!.Value;
        var rect = node.GetComponent<RectTransform>()!.Rect;
        var a = Vector2.Transform(new Vec2(rect.X, rect.Y), toScreen);
        var b = Vector2.Transform(new Vec2(rect.XMax, rect.YMax), toScreen);
        // Two opposite corners give the box; taking the minimum and maximum again keeps them in
        // order should the transform flip an axis.
        return (Vec2.Min(a, b), Vec2.Max(a, b));
    }
}
