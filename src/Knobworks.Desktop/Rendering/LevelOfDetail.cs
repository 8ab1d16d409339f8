using System.Numerics;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Picks the mesh to draw for an object's size on screen: its own, or down its chain of
/// low-detail stand-ins while each one's switch size is still above the object's; and tells
/// when a mesh's leave-out face is turned away from the eye.
/// </summary>
internal static class LevelOfDetail
{
    public static MeshData Choose(MeshData mesh, float screenDiameterPixels)
    {
        while (mesh.LowDetail is { } low && screenDiameterPixels < mesh.LowDetailBelowPixels) mesh = low;
        return mesh;
    }

    /// <summary>
    /// Pixels across a sphere of <paramref name="radius"/> around <paramref name="center"/> on a
    /// screen <paramref name="pixelHeight"/> tall; infinite for one at or behind the camera.
    /// </summary>
    public static float ScreenDiameter(Vector3 center, float radius, Matrix4x4 viewProjection, float projectionScaleY, float pixelHeight)
    {
        // Clip w of a perspective projection is the depth in front of the camera.
        var depth = center.X * viewProjection.M14 + center.Y * viewProjection.M24 + center.Z * viewProjection.M34 + viewProjection.M44;
        if (depth <= radius) return float.PositiveInfinity;
        return 2f * radius * projectionScaleY / depth * pixelHeight * 0.5f;
    }

    /// <summary>
    /// True when the eye is behind the plane of <paramref name="mesh"/>'s leave-out face under
    /// <paramref name="world"/> (rotation and scale, no shear): the face is then back-facing.
    /// A small margin keeps a face seen edge-on.
    /// </summary>
    public static bool IsFaceTurnedAway(MeshData mesh, Matrix4x4 world, Vector3 eye)
    {
        var point = Vector3.Transform(mesh.BackFacePoint, world);
        // Normals go through the inverse transpose; for rotation times scale that is the matrix
        // with each axis divided by its squared length.
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var n = mesh.BackFaceNormal;
        var normal = x * (n.X / MathF.Max(x.LengthSquared(), 1e-12f)) + y * (n.Y / MathF.Max(y.LengthSquared(), 1e-12f)) + z * (n.Z / MathF.Max(z.LengthSquared(), 1e-12f));
        var toEye = eye - point;
        return Vector3.Dot(normal, toEye) < -0.01f * normal.Length() * toEye.Length();
    }
}
