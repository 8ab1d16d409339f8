/*
 * Checks how SafeArea turns the platform's safe rectangle into anchors on a stretched box under a
 * game canvas. Create builds a fresh world with a notched screen, and each test then either calls
 * UseSafeArea itself or runs a frame to see what happens without a call. Screen size and safe
 * rectangle are plain settings on the world's platform, so a test changes them directly and runs a
 * frame to play a window resize.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public class SafeAreaTests
{
    private const float FRAME = 1f / 60f;

    /// <summary>A 1000 × 2000 screen with a notch: 100 px cut off at the top, 50 at the bottom, 20 at each side.</summary>
    private static (World World, SafeArea Safe, RectTransform Rect) Create(bool isSafeAreaX, bool isSafeAreaY)
    {
        var world = GameTestWorld.Create();
        world.Platform.ScreenWidth = 1000;
        world.Platform.ScreenHeight = 2000;
        // Left, bottom, width and height, measured from the bottom-left: the right edge is 20 +
        // 960 = 980 and the top edge 50 + 1850 = 1900, which leaves 100 px at the top.
        world.Platform.SafeArea = (20f, 50f, 960f, 1850f);
        var canvas = GameCanvas.Create("Canvas", world);
        var rect = UiBuilder.CreateStretched(canvas.Node, "Content");
        var safe = rect.Node.AddComponent<SafeArea>();
        safe.isSafeAreaX = isSafeAreaX;
        safe.isSafeAreaY = isSafeAreaY;
        return (world, safe, rect);
    }

    /// <summary>
    /// Anchors are fractions of the screen: 20 / 1000 = 0.02, 980 / 1000 = 0.98, 50 / 2000 = 0.025
    /// and 1900 / 2000 = 0.95. An axis whose flag is off keeps 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f, 1f, 1f)]
    [InlineData(true, false, 0.02f, 0f, 0.98f, 1f)]
    [InlineData(false, true, 0f, 0.025f, 1f, 0.95f)]
    [InlineData(true, true, 0.02f, 0.025f, 0.98f, 0.95f)]
    public void UseSafeArea_Flags_AnchorTheBoxToTheChosenPartOfTheScreen(bool isSafeAreaX, bool isSafeAreaY, float minX, float minY, float maxX, float maxY)
    {
        var (world, safe, rect) = Create(isSafeAreaX, isSafeAreaY);

        safe.UseSafeArea();

        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);
        GC.KeepAlive(world);
    }

    [Fact]
    public void UseSafeArea_BothFlagsOff_LeavesTheWholeScreen()
    {
        var (world, safe, rect) = Create(isSafeAreaX: false, isSafeAreaY: false);

        safe.UseSafeArea();
        world.Frame.RunFrame(FRAME);

        Assert.Equal(new UiRect(0f, 0f, 1000f, 2000f), safe.safeArea);
        var canvas = rect.Node.GetComponentInParent<Canvas>()!;
        Assert.Equal(canvas.Size.X, rect.Size.X, 2);
        Assert.Equal(canvas.Size.Y, rect.Size.Y, 2);
    }

    [Fact]
    public void Created_WithoutFollowingTheScreen_IsNotFittedUntilAsked()
    {
        var (world, _, rect) = Create(isSafeAreaX: true, isSafeAreaY: true);

        world.Frame.RunFrame(FRAME);

        // These are the stretched anchors the box was created with; both flags are on, so a fit
        // would have given 0.02 and 0.025 instead.
        Assert.Equal(Vec2.Zero, rect.AnchorMin);
        Assert.Equal(Vec2.One, rect.AnchorMax);
    }

    [Fact]
    public void FollowingTheScreen_WindowResized_FitsAgainWithItsMargin()
    {
        var (world, safe, rect) = Create(isSafeAreaX: true, isSafeAreaY: true);
        safe.margin = 40f;
        safe.isFollowingScreen = true;
        safe.UseSafeArea();

        // With no safe rectangle reported, the whole window counts, so the anchors return to 0 and
        // 1 and only the margin still shrinks the box.
        world.Platform.SafeArea = null;
        world.Platform.ScreenWidth = 1280;
        world.Platform.ScreenHeight = 720;
        world.Frame.RunFrame(FRAME);

        Assert.Equal(Vec2.Zero, rect.AnchorMin);
        Assert.Equal(Vec2.One, rect.AnchorMax);
        var canvas = rect.Node.GetComponentInParent<Canvas>()!;
        // The margin is in canvas units and applies on both sides: 2 × 40 = 80.
        Assert.Equal(canvas.Size.X - 80f, rect.Size.X, 2);
        Assert.Equal(canvas.Size.Y - 80f, rect.Size.Y, 2);
    }
}
