/*
 * Checks that a canvas picks its reference resolution from the shape of the screen, and follows
 * when the window changes shape. Canvases are made through GameCanvas.Create after the platform's
 * size is set, because the first choice is made at creation; later changes take effect when a
 * frame runs.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public class TabletCanvasScalerTests
{
    private const float FRAME = 1f / 60f;

    private static (World World, Canvas Canvas) CreateCanvas(int width, int height)
    {
        var world = GameTestWorld.Create();
        world.Platform.ScreenWidth = width;
        world.Platform.ScreenHeight = height;
        return (world, GameCanvas.Create("Canvas", world));
    }

    /// <summary>
    /// Width over height decides: 1080 × 1920 is 0.56 and 1170 × 2532 is 0.46, both phones, while
    /// 1536 × 2048 is 0.75. Square and landscape screens count as tablets too.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1170, 2532, false)]
    [InlineData(1536, 2048, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 1024, true)]
    public void Created_ScreenShape_PicksTheReferenceResolution(int width, int height, bool isTablet)
    {
        var (world, canvas) = CreateCanvas(width, height);

        var expected = isTablet ? TabletCanvasScaler.TabletResolution : CanvasScaler.DefaultReferenceResolution;
        Assert.Equal(expected, canvas.Node.GetComponent<CanvasScaler>()!.ReferenceResolution);
        // This flag is static, not kept per canvas, so it is read right after the creation that
        // should have set it.
        Assert.Equal(isTablet, TabletCanvasScaler.IsTablet);
        GC.KeepAlive(world);
    }

    [Theory]
    [InlineData(1536, 2048)]
    [InlineData(1280, 720)]
    [InlineData(1024, 1024)]
    [InlineData(2560, 1080)]
    public void TabletShapedScreen_CanvasHoldsTheWholeReferenceBox(int width, int height)
    {
        var (world, canvas) = CreateCanvas(width, height);

        var reference = TabletCanvasScaler.TabletResolution;
        // Neither side may be shorter than the reference box, or authored content would be cut
        // off; half a unit is allowed for rounding.
        Assert.True(canvas.Size.X >= reference.X - 0.5f && canvas.Size.Y >= reference.Y - 0.5f, $"canvas {canvas.Size} for reference {reference}");
        GC.KeepAlive(world);
    }

    [Fact]
    public void WindowResized_ToLandscapeAndBack_SwitchesAndRestoresTheAuthoredLayout()
    {
        var (world, canvas) = CreateCanvas(1080, 1920);
        var scaler = canvas.Node.GetComponent<CanvasScaler>()!;
        // Read before the first resize, so the last check compares with the authored value and not
        // with one the tablet layout has put in.
        var authoredMatch = scaler.MatchWidthOrHeight;

        world.Platform.ScreenWidth = 1280;
        world.Platform.ScreenHeight = 720;
        world.Frame.RunFrame(FRAME);
        Assert.Equal(TabletCanvasScaler.TabletResolution, scaler.ReferenceResolution);

        // Half the starting size but the same 0.56 shape, so the phone layout must return on shape
        // alone.
        world.Platform.ScreenWidth = 540;
        world.Platform.ScreenHeight = 960;
        world.Frame.RunFrame(FRAME);
        Assert.Equal(CanvasScaler.DefaultReferenceResolution, scaler.ReferenceResolution);
        Assert.Equal(authoredMatch, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// A side of zero leaves no usable ratio, and 1280 × 0 would otherwise look like an extremely
    /// wide screen.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void IsTabletShape_EmptyScreen_IsNotATablet(int width, int height)
    {
        Assert.False(TabletCanvasScaler.IsTabletShape(width, height));
    }
}
