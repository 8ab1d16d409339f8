using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Services;

/// <summary>
/// The vertical field of view a camera needs to keep given points on screen from a given place,
/// with a share of the screen kept free at the edges, for any screen shape.
/// </summary>
public static class ViewFit
{
    /// <summary>Share of the screen's half height kept free at the top and the bottom.</summary>
    public const float VERTICAL_MARGIN = 0.06f;

    /// <summary>Share of the screen's half width kept free at the sides.</summary>
    public const float HORIZONTAL_MARGIN = 0.05f;

    /// <summary>Widest view the fit asks for; points that would need more are framed by moving the camera, not by this.</summary>
    public const float MAX_FIELD_OF_VIEW = 110f;

    /// <summary>Points closer in front of the camera than this take no part: no view angle can hold them.</summary>
    private const float MIN_DEPTH = 0.1f;

    /// <summary>
    /// The smallest vertical field of view (degrees) at least <paramref name="minimum"/> that
    /// shows every point from <paramref name="view"/> on a screen of <paramref name="aspect"/>
    /// (width over height), capped at <see cref="MAX_FIELD_OF_VIEW"/>.
    /// </summary>
    public static float RequiredFieldOfView(Location view, ReadOnlySpan<Vec3> points, float aspect, float minimum)
    {
        if (points.IsEmpty || !(aspect > 0f)) return minimum;
        var q = EulerAngles.ToQuaternion(view.eulerAngles);
        var forward = Vec3.Transform(Vec3.UnitZ, q);
        var up = Vec3.Transform(Vec3.UnitY, q);
        var right = Vec3.Transform(Vec3.UnitX, q);
        var tanV = MathF.Tan(minimum * MathF.PI / 360f);
        foreach (var p in points)
        {
            var d = p - view.position;
            var depth = Vec3.Dot(d, forward);
            if (depth < MIN_DEPTH) continue;
            var vertical = MathF.Abs(Vec3.Dot(d, up)) / depth / (1f - VERTICAL_MARGIN);
            var horizontal = MathF.Abs(Vec3.Dot(d, right)) / depth / (1f - HORIZONTAL_MARGIN) / aspect;
            tanV = MathF.Max(tanV, MathF.Max(vertical, horizontal));
        }
        var degrees = 2f * MathF.Atan(tanV) * 180f / MathF.PI;
        return MathF.Min(degrees, MathF.Max(MAX_FIELD_OF_VIEW, minimum));
    }

    /// <summary>Where a point lands on screen from <paramref name="view"/>: −1..1 across and up inside the view.</summary>
    public static Vec2 ToViewport(Location view, Vec3 point, float verticalFieldOfView, float aspect)
    {
        var q = EulerAngles.ToQuaternion(view.eulerAngles);
        var d = point - view.position;
        var depth = Vec3.Dot(d, Vec3.Transform(Vec3.UnitZ, q));
        var tanV = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        if (depth <= 0f) return new Vec2(float.PositiveInfinity, float.PositiveInfinity);
        return new Vec2(
            Vec3.Dot(d, Vec3.Transform(Vec3.UnitX, q)) / (depth * tanV * aspect),
            Vec3.Dot(d, Vec3.Transform(Vec3.UnitY, q)) / (depth * tanV));
    }

    /// <summary>Adds the eight corners of <paramref name="box"/>.</summary>
    public static void AddCorners(Bounds box, List<Vec3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        for (var i = 0; i < 8; i++)
            points.Add(new Vec3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z));
    }

    /// <summary>The box around everything drawn under <paramref name="node"/> that is showing; null when nothing is.</summary>
    public static Bounds? DrawnBounds(SceneNode? node)
    {
        if (!node.IsAlive() || !node.ActiveInHierarchy) return null;
        Bounds? box = null;
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null) continue;
            var b = renderer.WorldBounds;
            box = box is { } sum ? sum.Encapsulate(b) : b;
        }
        return box;
    }

    /// <summary>Adds the corners of what is drawn under <paramref name="node"/>, when anything is.</summary>
    public static void AddDrawn(SceneNode? node, List<Vec3> points)
    {
        if (DrawnBounds(node) is { } box) AddCorners(box, points);
    }
}
