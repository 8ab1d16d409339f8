using System.Numerics;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Picks the mesh to draw for an object's size on screen: its own, or down its chain of
/// low-detail stand-ins while each one's switch size is still above the object's.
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
}
