using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Knobworks.Engine.Rendering;

namespace Knobworks.Engine.Physics;

/// <summary>
/// A triangle-mesh collider for static scenery such as merged grounds. Triangles collide on
/// their front side (the side their normals face); rays hit front faces only. A mesh adds no
/// mass, so a dynamic body also needs a box.
/// Moments: enabled (joins the simulation), disabled (leaves it).
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? mesh;

    /// <summary>The triangles, in the node's local space; null collides with nothing.</summary>
    public MeshData? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            MarkShapeChanged();
        }
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.TriangleCount == 0) return;
        var source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = Vec3.Transform(source[i], placement.ToBody);

        // MeshData winds front faces counter-clockwise as seen in our left-handed world; Jitter
        // computes the same coordinates right-handed, so the same front face is clockwise to it.
        var all = mesh.AllIndices();
        var indices = new int[all.Length];
        for (var i = 0; i < all.Length; i += 3)
        {
            indices[i] = all[i];
            indices[i + 1] = all[i + 2];
            indices[i + 2] = all[i + 1];
        }

        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        for (var i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
