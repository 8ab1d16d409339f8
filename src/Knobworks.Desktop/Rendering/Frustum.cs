using System.Numerics;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// The six planes of a view-projection (OpenGL clip space, row vectors), for skipping objects
/// whose bounding sphere lies wholly outside the view.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4[] planes;

    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
        for (var i = 0; i < planes.Length; i++)
        {
            var n = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (n > 0f) planes[i] /= n;
        }
    }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool MayContain(Vector3 center, float radius)
    {
        foreach (var p in planes)
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        return true;
    }

    /// <summary>A world sphere around transformed bounds: their centre, and their half diagonal under the largest axis scale.</summary>
    public static (Vector3 Center, float Radius) BoundingSphere(Bounds local, Matrix4x4 world)
    {
        var center = Vector3.Transform(local.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (center, local.Extents.Length() * scale);
    }
}
