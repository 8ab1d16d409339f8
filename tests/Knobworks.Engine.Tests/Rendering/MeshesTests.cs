/*
 * Checks the geometry of the built-in meshes by walking their index lists three at a time. The
 * tests share one winding rule: for a triangle a, b, c the visible side is the one Cross(c - a, b
 * - a) points to. The convex shapes are compared with their centre and stored normals, the open
 * box is searched for its floor and its opening, and the arrow is checked for direction.
 */
using Knobworks.Engine.Rendering;

namespace Knobworks.Engine.Tests.Rendering;

public class MeshesTests
{
    /// <summary>
    /// Convex shapes only: the facing test relies on the centre lying behind each face, which a
    /// hollow shape such as the open box would break.
    /// </summary>
    public static IEnumerable<object[]> ConvexMeshes()
    {
        yield return new object[] { "cube", Meshes.Cube(new Vec3(2f, 1f, 3f)) };
        yield return new object[] { "cylinder", Meshes.Cylinder(0.5f, 1f) };
        yield return new object[] { "cone", Meshes.Cone(0.5f, 1f) };
    }

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void ConvexMesh_EveryTriangle_FacesAwayFromItsCentre(string name, MeshData mesh)
    {
        var center = mesh.Bounds.Center;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The operand order sets the sign; swapping the two edges would turn every normal
            // round. A triangle with no area gives a zero vector and fails the strict comparison
            // too.
            var normal = Vec3.Cross(c - a, b - a);
            var outward = (a + b + c) / 3f - center;
            Assert.True(Vec3.Dot(normal, outward) > 0f, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void ConvexMesh_StoredNormals_AgreeWithTheWinding(string name, MeshData mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vec3.Cross(c - a, b - a);
            Assert.True(Vec3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, $"{name} triangle {i / 3}");
        }
    }

    [Fact]
    public void OpenBox_Floor_FacesUpAndNoTrianglesCloseTheTop()
    {
        var size = new Vec3(2f, 1f, 2f);
        var mesh = Meshes.OpenBox(size, wall: 0.1f);
        Assert.Equal(2, mesh.SubmeshCount);
        // The box has two submeshes, so the triangles are gathered from both.
        var indices = mesh.AllIndices();
        var upFacingInside = false;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = mesh.Vertices[indices[i]];
            var b = mesh.Vertices[indices[i + 1]];
            var c = mesh.Vertices[indices[i + 2]];
            var centre = (a + b + c) / 3f;
            var normal = Vec3.Normalize(Vec3.Cross(c - a, b - a));
            // Nothing spans the opening at the top.
            var isInsideOpening = MathF.Abs(centre.X) < 0.8f && MathF.Abs(centre.Z) < 0.8f;
            // With half-width 1 and walls of 0.1 the inner faces lie at 0.9, so the 0.8 limit
            // keeps wall triangles out. The floor's top is at y 0.1, and 0.15 leaves a little room
            // above it.
            Assert.False(isInsideOpening && centre.Y > 0.15f, $"a triangle covers the opening at y {centre.Y}");
            if (isInsideOpening && normal.Y > 0.99f && MathF.Abs(centre.Y - 0.1f) < 1e-4f) upFacingInside = true;
        }
        Assert.True(upFacingInside);
    }

    [Fact]
    public void Arrow_Tip_PointsAlongPositiveZ()
    {
        var mesh = Meshes.Arrow(length: 2f, width: 1f);
        Assert.Equal(1f, mesh.Bounds.Max.Z, 4);
        // Max throws on an empty sequence, so this also demands at least one vertex at the tip.
        var tipWidth = mesh.Vertices.Where(v => v.Z > 0.99f).Select(v => MathF.Abs(v.X)).Max();
        Assert.True(tipWidth < 1e-4f);
    }
}
