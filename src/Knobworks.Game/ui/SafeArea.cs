using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// Fits a box to the screen's safe area (clear of notches and rounded corners) along the axes
/// it is asked to, the whole screen along the others, and keeps <see cref="margin"/> canvas
/// units free inside it; with <see cref="isClearOfBanner"/> it also keeps above the banner ad.
/// <see cref="UseSafeArea"/> fits it once; with <see cref="isFollowingScreen"/> it fits again
/// whenever the screen, its safe area or the banner changes (a window being resized).
/// Moments used: enabled and every frame after the others, while following the screen.
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform? rectTransform;

    /// <summary>Keep clear of the safe area's left and right insets.</summary>
    public bool isSafeAreaX;

    /// <summary>Keep clear of the safe area's top and bottom insets.</summary>
    public bool isSafeAreaY = true;

    /// <summary>The rectangle last fitted to, in screen pixels.</summary>
    public UiRect safeArea;

    /// <summary>Canvas units kept free inside the fitted rectangle on every side.</summary>
    public float margin;

    /// <summary>Fit again whenever the screen or its safe area changes.</summary>
    public bool isFollowingScreen;

    /// <summary>Keep above the banner ad while it is up: its height counts as part of the bottom inset.</summary>
    public bool isClearOfBanner;

    private Vec2 fittedScreen;
    private float fittedBanner;

    /// <summary>
    /// The part of <paramref name="screen"/> to fit: <paramref name="reported"/> along the axes
    /// that are asked for, the whole screen along the others.
    /// </summary>
    public static UiRect Choose(UiRect reported, Vec2 screen, bool isSafeAreaX, bool isSafeAreaY)
    {
        var x = isSafeAreaX ? reported.X : 0f;
        var width = isSafeAreaX ? reported.Width : screen.X;
        var y = isSafeAreaY ? reported.Y : 0f;
        var height = isSafeAreaY ? reported.Height : screen.Y;
        return new UiRect(x, y, width, height);
    }

    /// <summary>The anchors that make a box span <paramref name="area"/> of <paramref name="screen"/>; the whole screen for an empty screen.</summary>
    public static (Vec2 Min, Vec2 Max) Anchors(UiRect area, Vec2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return (Vec2.Zero, Vec2.One);
        return (new Vec2(area.X / screen.X, area.Y / screen.Y), new Vec2(area.XMax / screen.X, area.YMax / screen.Y));
    }

    /// <summary>Fits the box to the current screen.</summary>
    public void UseSafeArea()
    {
        var rect = rectTransform ??= GetComponent<RectTransform>();
        if (!rect.IsAlive()) return;
        var platform = World.Platform;
        var screen = new Vec2(platform.ScreenWidth, platform.ScreenHeight);
        var reported = World.Ui.SafeArea;
        safeArea = Choose(reported, screen, isSafeAreaX, isSafeAreaY);
        fittedScreen = screen;
        fittedBanner = BannerHeight();
        var (min, max) = Anchors(safeArea, screen);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = new Vec2(-2f * margin, -2f * margin - fittedBanner);
        rect.AnchoredPosition = new Vec2(0f, fittedBanner * 0.5f);
    }

    protected override void OnEnable()
    {
        if (isFollowingScreen) UseSafeArea();
    }

    protected override void LateUpdate()
    {
        if (!isFollowingScreen) return;
        var platform = World.Platform;
        var screen = new Vec2(platform.ScreenWidth, platform.ScreenHeight);
        if (screen == fittedScreen && BannerHeight() == fittedBanner && Choose(World.Ui.SafeArea, screen, isSafeAreaX, isSafeAreaY) == safeArea) return;
        UseSafeArea();
    }

    private float BannerHeight() => isClearOfBanner ? BannerArea.HeightIn(World) : 0f;
}
