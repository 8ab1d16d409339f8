using Knobworks.Engine;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// Keeps its box over the screen's safe area, <see cref="margin"/> canvas units further in, so
/// nothing placed inside it sits under a notch or right at an edge. The box changes only when
/// the screen or its safe area does.
/// Moments used: every frame after the others.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    public float margin = 40f;

    private UiRect lastSafeArea;
    private Vec2 lastScreen;

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    private void Fit()
    {
        var platform = World.Platform;
        var screen = new Vec2(platform.ScreenWidth, platform.ScreenHeight);
        var safe = World.Ui.SafeArea;
        if (safe == lastSafeArea && screen == lastScreen) return;
        var rect = GetComponent<RectTransform>();
        var canvas = Node.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return;
        lastSafeArea = safe;
        lastScreen = screen;
        var scale = canvas.ScaleFactor;
        rect.Stretch(
            safe.X / scale + margin,
            safe.Y / scale + margin,
            (screen.X - safe.XMax) / scale + margin,
            (screen.Y - safe.YMax) / scale + margin);
    }
}
