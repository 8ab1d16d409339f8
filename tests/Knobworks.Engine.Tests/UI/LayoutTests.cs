/*
 * Checks the UI layer from anchors to pixels: boxes in their parents, canvas scaling, nested
 * alpha, draw order, tweens and the safe area. Tests that need a canvas build a UiScene, change a
 * rect or the screen and read the result; the plain rect and safe-area tests use a bare TestWorld.
 * Time passes when a test runs frames by hand, so a value checked before the next frame must not
 * depend on one.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Where the anchors meet, the size is sizeDelta itself; where they lie apart, sizeDelta is
    /// added to the stretch between them. Fourth row: 1000 - 40 = 960 wide and 500 - 20 = 480 high,
    /// so the centred box starts at (20, 10). The fifth row mixes both: full width, but 80 high
    /// with its bottom pivot at 250 + 30 = 280.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> canvas-space lower-left and size (parent 1000 x 500 at origin)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 400f, 200f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 50f, 940f, 440f, 50f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 960f, 480f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 30f, 0f, 80f, 0f, 280f, 1000f, 80f)]
    public void Rect_AnchorsPivotAndSize_PlaceBoxInParent(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY,
        float expectX, float expectY, float expectW, float expectH)
    {
        var world = TestWorld.Create();
        var parentNode = new SceneNode("parent", world);
        var parent = parentNode.AddComponent<RectTransform>();
        parent.Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(1000f, 500f));
        var child = new SceneNode("child", parentNode).AddComponent<RectTransform>();
        child.AnchorMin = new Vec2(aminX, aminY);
        child.AnchorMax = new Vec2(amaxX, amaxY);
        child.Pivot = new Vec2(pivX, pivY);
        child.SizeDelta = new Vec2(sdX, sdY);
        child.AnchoredPosition = new Vec2(posX, posY);

        // Corner 0 is the lower left and corner 2 lies diagonally opposite, so their difference is
        // the size.
        Span<Vec2> corners = stackalloc Vec2[4];
        child.GetCanvasCorners(corners);
        Assert.Equal(expectX, corners[0].X, 3);
        Assert.Equal(expectY, corners[0].Y, 3);
        Assert.Equal(expectW, corners[2].X - corners[0].X, 3);
        Assert.Equal(expectH, corners[2].Y - corners[0].Y, 3);
        // The local is not read after the parent node is made; this keeps the world reachable
        // until the corners are checked.
        GC.KeepAlive(world);
    }

    /// <summary>
    /// The two ratios, width / 1080 and height / 1920, are blended by the match on a logarithmic
    /// scale. The last row has ratios 1 and 0.5 at match 0.5 and expects sqrt(1 * 0.5) = 0.7071,
    /// where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(720, 1920, 0f, 0.6666667f)]
    [InlineData(720, 1920, 1f, 1f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void CanvasScaler_ScreenAndMatch_GivesScaleFactor(int width, int height, float match, float expected)
    {
        var scene = new UiScene(width, height);
        // The scene has already run a frame with its first match, and none follows, so the factor
        // must answer to the new value when read.
        scene.Root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, scene.Canvas.Size.X, 2);
        Assert.Equal(height / expected, scene.Canvas.Size.Y, 2);
    }

    [Fact]
    public void UiNode_WorldPosition_IsScreenPixelsAndFollowsResize()
    {
        var scene = new UiScene(540, 960);
        var rect = UiBuilder.CreateRect(scene.Root, "corner", Vec2.One, new Vec2(-100f, -100f), new Vec2(50f, 50f));
        scene.World.Frame.RunFrame(0.016f);
        // Canvas 1080 x 1920 at scale 0.5: the top-right anchor less 100 units is 50 px in.
        Assert.Equal(490f, rect.Node.Position.X, 2);
        Assert.Equal(910f, rect.Node.Position.Y, 2);

        // Twice the screen means scale 1 instead of 0.5, so the pixel position doubles from 490 to
        // 980 while the anchored position keeps its canvas units.
        scene.World.Platform.ScreenWidth = 1080;
        scene.World.Platform.ScreenHeight = 1920;
        scene.World.Frame.RunFrame(0.016f);
        Assert.Equal(980f, rect.Node.Position.X, 2);
        Assert.Equal(1820f, rect.Node.Position.Y, 2);
        Assert.Equal(new Vec2(-100f, -100f), rect.AnchoredPosition);
    }

    [Fact]
    public void UiNode_MovedThroughItsTransform_CarriesAnchoredPositionAlong()
    {
        var scene = new UiScene();
        var rect = UiBuilder.CreateRect(scene.Root, "coin", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(50f, 50f));
        // At scale 1 the centre anchor is at (540, 960), so this position is 100 units off on both
        // axes. The frame run afterwards checks that layout does not pull the node back.
        rect.Node.Position = new Vec3(640f, 1060f, 0f);
        Assert.Equal(new Vec2(100f, 100f), rect.AnchoredPosition);
        scene.World.Frame.RunFrame(0.016f);
        Assert.Equal(640f, rect.Node.Position.X, 2);
    }

    [Fact]
    public void CanvasGroup_NestedAlphas_Multiply()
    {
        var scene = new UiScene();
        var outer = UiBuilder.CreateStretched(scene.Root, "outer");
        outer.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.CreateStretched(outer.Node, "inner");
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.Node.AddComponent<Image>();
        var items = new List<UiDrawItem>();
        scene.World.Ui.CollectDrawList(items);
        // Single also fails if the image is listed twice or not at all.
        Assert.Equal(0.25f, Assert.Single(items, i => i.Graphic == image).Alpha, 4);
    }

    [Fact]
    public void DrawList_TwoCanvases_SortOrderBeatsCreationOrder()
    {
        var scene = new UiScene();
        var top = UiBuilder.CreateCanvas("top", scene.World, sortingOrder: 5);
        var topImage = UiBuilder.CreateStretched(top.Node, "a").Node.AddComponent<Image>();
        // Made after the top image and lying under it at (500, 500), so the sorting order has to
        // decide both the drawing and the raycast.
        var low = scene.Box("b", new Vec2(500f, 500f), new Vec2(100f, 100f));
        scene.World.Frame.RunFrame(0.016f);
        var items = new List<UiDrawItem>();
        scene.World.Ui.CollectDrawList(items);
        Assert.True(items.FindIndex(i => i.Graphic == low) < items.FindIndex(i => i.Graphic == topImage));
        Assert.Same(topImage, scene.World.Ui.RaycastTop(new Vec2(500f, 500f)));
    }
}

public class UiTweenTests
{
    [Fact]
    public void UiTweens_ReachTheirEndValues()
    {
        var scene = new UiScene();
        var image = scene.Box("box", new Vec2(100f, 100f), new Vec2(50f, 50f));
        var group = image.Node.AddComponent<CanvasGroup>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        image.RectTransform.TweenAnchoredPositionY(300f, 0.5f);
        image.RectTransform.TweenSizeDelta(new Vec2(80f, 90f), 0.5f);
        image.TweenAlpha(0.25f, 0.5f);
        group.TweenAlpha(0.5f, 0.5f);
        image.TweenFillAmount(1f, 0.5f);

        // Halfway, a linear tween would give Y 200 and fill 0.5; the wide ranges prove movement
        // without fixing the easing curve.
        scene.World.Frame.RunSeconds(0.25f);
        Assert.InRange(image.RectTransform.AnchoredPosition.Y, 150f, 290f);
        Assert.InRange(image.FillAmount, 0.3f, 0.95f);
        // 0.55 s in total, just past the 0.5 s tweens. X and red must still hold their starting
        // values, since those tweens drive Y and alpha alone.
        scene.World.Frame.RunSeconds(0.3f);
        Assert.Equal(new Vec2(100f, 300f), image.RectTransform.AnchoredPosition);
        Assert.Equal(new Vec2(80f, 90f), image.RectTransform.SizeDelta);
        Assert.Equal(0.25f, image.Color.A, 4);
        Assert.Equal(1f, image.Color.R, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(1f, image.FillAmount, 4);
    }
}

public class SafeAreaTests
{
    /// <summary>
    /// A missing report or an empty rectangle gives the whole screen. In the third row x runs from
    /// -10 to 1990 and is cut to 0..1080, while the height of 1900 fits and stays.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(true, 0f, 60f, 1080f, 1780f, 0f, 60f, 1080f, 1780f)]
    [InlineData(true, -10f, 0f, 2000f, 1900f, 0f, 0f, 1080f, 1900f)]
    [InlineData(true, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    public void SafeArea_PlatformReportOrWholeScreen_ClampedToScreen(bool reported, float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var world = TestWorld.Create();
        world.Platform.ScreenWidth = 1080;
        world.Platform.ScreenHeight = 1920;
        world.Platform.SafeArea = reported ? (x, y, w, h) : null;
        Assert.Equal(new Knobworks.Engine.UI.UiRect(ex, ey, ew, eh), world.Ui.SafeArea);
    }
}
