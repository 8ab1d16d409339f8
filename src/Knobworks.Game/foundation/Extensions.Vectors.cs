using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Game.Foundation;

// Vectors, colours and scene nodes.
public static partial class Extensions
{
    /// <summary>Three independent draws in [0, 360]: random Euler angles in degrees.</summary>
    public static Vec3 RandomAngle(RandomSource random) =>
        new(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));

    /// <summary>(x, y); z is dropped.</summary>
    public static Vec2 ToVector2(this Vec3 v) => new(v.X, v.Y);

    /// <summary>Equal up to a relative error of one millionth (and a few of the smallest floats near zero).</summary>
    public static bool Approximately(this float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static bool Approximately(this Vec2 a, Vec2 b) => a.X.Approximately(b.X) && a.Y.Approximately(b.Y);

    public static bool Approximately(this Vec3 a, Vec3 b) =>
        a.X.Approximately(b.X) && a.Y.Approximately(b.Y) && a.Z.Approximately(b.Z);

    /// <summary>Exact equality of the four channels (NaN never equals anything).</summary>
    public static bool Equals(ColorF c1, ColorF c2) => c1.R == c2.R && c1.G == c2.G && c1.B == c2.B && c1.A == c2.A;

    /// <summary>A copy with each component replaced by the given value; NaN keeps the component.</summary>
    public static Vec3 SetValues(this Vec3 v, float x = float.NaN, float y = float.NaN, float z = float.NaN) =>
        new(float.IsNaN(x) ? v.X : x, float.IsNaN(y) ? v.Y : y, float.IsNaN(z) ? v.Z : z);

    /// <summary>A copy with the given value added to each component; NaN leaves the component.</summary>
    public static Vec3 AddValues(this Vec3 v, float x = float.NaN, float y = float.NaN, float z = float.NaN) =>
        new(float.IsNaN(x) ? v.X : v.X + x, float.IsNaN(y) ? v.Y : v.Y + y, float.IsNaN(z) ? v.Z : v.Z + z);

    /// <summary>The point turned about the y axis by <paramref name="angleInRad"/> radians.</summary>
    public static Vec3 RotatePointByYAxis(this Vec3 v, float angleInRad)
    {
        var (sin, cos) = MathF.SinCos(angleInRad);
        return new Vec3(cos * v.X - sin * v.Z, v.Y, sin * v.X + cos * v.Z);
    }

    /// <summary>Screen pixels to the normalised screen position of <paramref name="platform"/>'s screen; zero for a screen of no size.</summary>
    public static Vec2 ScreenToPoint(this Vec2 pixels, AppPlatform platform) =>
        new(platform.ScreenWidth > 0 ? pixels.X / platform.ScreenWidth : 0f,
            platform.ScreenHeight > 0 ? pixels.Y / platform.ScreenHeight : 0f);

    /// <summary>
    /// Scales the node to <paramref name="newScale"/> about <paramref name="pivot"/> (in the
    /// parent's space), moving it so the pivot stays put. The x axis decides the ratio; a node
    /// of zero x scale keeps its position.
    /// </summary>
    public static void ScaleAround(this SceneNode node, Vec3 pivot, Vec3 newScale)
    {
        var position = node.LocalPosition;
        var currentX = node.LocalScale.X;
        if (currentX != 0f)
        {
            var ratio = newScale.X / currentX;
            position = pivot + (position - pivot) * ratio;
        }
        node.LocalScale = newScale;
        node.LocalPosition = position;
    }

    /// <summary>True when the node's layer is one of the mask's layers.</summary>
    public static bool IsInLayerMask(this SceneNode node, int mask) => Layers.Contains(mask, node.Layer);
}
