using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI.Hud;

// The skip button never lands on the play field: while it is out, it is moved up or down its
// edge to the nearest place clear of the table, the banks and their colour buttons as drawn now.
public sealed partial class GameUiController
{
    /// <summary>Room kept between the skip button and the play field, canvas units.</summary>
    public const float SKIP_MARGIN = 24f;

    /// <summary>The skip button kept clear of the play field; none in a HUD without it.</summary>
    public SkipButton? skipButton;

    private readonly List<Vec3> viewPoints = new();

    /// <summary>
    /// The box, on the HUD's canvas, round what the view keeps on screen (the table, the bank
    /// row, where the vacuum goes) and the colour buttons; null when nothing is in view.
    /// </summary>
    public UiRect? PlayFieldOnCanvas()
    {
        if (MainCamera() is not { } camera || !World.TryGetSingleton<CameraManager>(out var rig) || rig.ViewContent is not { } content) return null;
        var size = CanvasSize();
        viewPoints.Clear();
        content.GetViewPoints(viewPoints);
        var min = new Vec2(float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity);
        foreach (var point in viewPoints)
        {
            if (camera.WorldToViewportPoint(point).Z <= 0f) continue;
            var at = ScreenPosition(camera, size, point);
            min = Vec2.Min(min, at);
            max = Vec2.Max(max, at);
        }
        Span<Vec2> corners = stackalloc Vec2[4];
        foreach (var button in ColorButtons)
        {
            if (!button.IsAlive() || !button.Node.ActiveInHierarchy || button.rectTransform is not { } rect) continue;
            rect.GetCanvasCorners(corners);
            foreach (var c in corners)
            {
                min = Vec2.Min(min, c);
                max = Vec2.Max(max, c);
            }
        }
        return float.IsFinite(min.X) && float.IsFinite(max.X) ? UiRect.FromMinMax(min, max) : null;
    }

    private void KeepSkipClear()
    {
        if (!skipButton.IsAlive() || skipButton.IsHided || PlayFieldOnCanvas() is not { } field) return;
        // The window's bar along the top (level tag, restart) keeps its own row.
        skipButton.KeepClearOf(field, CanvasSize(), SKIP_MARGIN, WindowTemplates.MENU_BUTTON + SKIP_MARGIN);
    }
}
