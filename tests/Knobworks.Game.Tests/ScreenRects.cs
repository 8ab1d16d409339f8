using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests;

/// <summary>Where things are drawn on the screen, in pixels (origin lower left), for layout tests.</summary>
internal static class ScreenRects
{
    /// <summary>The screen box of what is drawn under <paramref name="node"/>: its world bounds' corners projected.</summary>
    public static UiRect OfDrawn(Camera camera, SceneNode node)
    {
        var corners = new List<Vec3>();
        ViewFit.AddCorners(ViewFit.DrawnBounds(node)!.Value, corners);
        return OfPoints(camera, corners);
    }

    /// <summary>The screen box of <paramref name="renderer"/>'s mesh: each of its vertices projected.</summary>
    public static UiRect OfMesh(Camera camera, MeshRenderer renderer) =>
        OfPoints(camera, renderer.Mesh!.Vertices.Select(renderer.Node.TransformPoint));

    public static UiRect OfPoints(Camera camera, IEnumerable<Vec3> points)
    {
        var min = new Vec2(float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity);
        foreach (var point in points)
        {
            var s = camera.WorldToScreenPoint(point);
            min = Vec2.Min(min, new Vec2(s.X, s.Y));
            max = Vec2.Max(max, new Vec2(s.X, s.Y));
        }
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Screen pixels of a UI box: its canvas corners scaled from its canvas to the screen.</summary>
    public static UiRect OfUi(RectTransform rect, int width, int height)
    {
        var canvas = rect;
        while (canvas.ParentRect is { } parent) canvas = parent;
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetCanvasCorners(corners);
        var scale = new Vec2(width / canvas.Size.X, height / canvas.Size.Y);
        var min = new Vec2(float.PositiveInfinity);
        var max = new Vec2(float.NegativeInfinity);
        foreach (var c in corners)
        {
            min = Vec2.Min(min, c * scale);
            max = Vec2.Max(max, c * scale);
        }
        return UiRect.FromMinMax(min, max);
    }

    public static bool Overlaps(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
