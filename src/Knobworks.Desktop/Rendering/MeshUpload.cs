using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Copies one submesh of a <see cref="MeshData"/> into a GPU mesh. Raylib indexes with 16 bits,
/// so a submesh over 65,535 vertices (merged ground meshes) is sent as an unindexed triangle list.
/// </summary>
internal static unsafe class MeshUpload
{
    public static Mesh Upload(MeshData data, int submesh)
    {
        var triangles = data.GetSubmesh(submesh);
        var indexed = data.Vertices.Length <= ushort.MaxValue;
        var vertexCount = indexed ? data.Vertices.Length : triangles.Length;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles.Length / 3,
        };
        // Raylib frees these with its own allocator when the mesh is unloaded.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        for (var i = 0; i < vertexCount; i++)
        {
            var source = indexed ? i : triangles[i];
            var p = data.Vertices[source];
            var n = data.Normals[source];
            var uv = data.Uvs[source];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (var i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        // The GL has its own copy now (on a software renderer, in this process too): drawing
        // needs only the buffers, so the vertex arrays raylib would keep until the mesh goes are
        // freed. The indices stay: raylib draws a mesh indexed only while they are there.
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    private static void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
    }
}
