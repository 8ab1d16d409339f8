using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Generation.Assembly;

/// <summary>
/// Merges meshes into one so that many grounds cost one draw. Also a component that merges
/// its own list of mesh holders on request (an authoring step). Moments: none.
/// </summary>
public sealed class MeshCombiner : Component
{
    public const string RESULT_NODE_NAME = "ResultMeshFilter";

    public List<MeshFilter> meshFilters = new();

    /// <summary>Receives the merged mesh; made as a child named "ResultMeshFilter" when absent.</summary>
    public MeshFilter? resultMeshFilter;

    /// <summary>
    /// Merges <see cref="meshFilters"/> into <see cref="resultMeshFilter"/>: the sources are
    /// deactivated (not destroyed), the result gets their materials, the first source's layer
    /// and a mesh collider if it had none.
    /// </summary>
    public void Combine()
    {
        if (!resultMeshFilter.IsAlive())
        {
            var node = new SceneNode(RESULT_NODE_NAME, Node) { LocalPosition = Vec3.Zero };
            resultMeshFilter = node.AddComponent<MeshFilter>();
        }
        var result = resultMeshFilter.Node;
        var collider = result.GetComponent<MeshCollider>();
        var isWithoutCollider = collider is null;
        var mesh = CombineMeshes(meshFilters, false, out var materials, result.WorldToLocalMatrix);
        resultMeshFilter.Mesh = mesh;
        result.SetActive(true);
        var first = meshFilters.FirstOrDefault(f => f.IsAlive());
        if (first is not null) result.Layer = first.Node.Layer;
        var renderer = result.GetComponent<MeshRenderer>() ?? result.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials.ToArray();
        if (isWithoutCollider) result.AddComponent<MeshCollider>().Mesh = mesh;
        else collider!.Mesh = mesh;
    }

    /// <summary>
    /// One mesh holding every submesh of every holder, each as its own submesh, in order, with
    /// the holders' world transforms applied; <paramref name="materials"/> lists the holders'
    /// materials in the same order. The holders' nodes are destroyed (at the end of the frame)
    /// when <paramref name="isNeedDestroy"/>, deactivated otherwise.
    /// </summary>
    public static MeshData CombineMeshes(IReadOnlyList<MeshFilter?> meshFilters, bool isNeedDestroy, out List<Material> materials) =>
        CombineMeshes(meshFilters, isNeedDestroy, out materials, Matrix4x4.Identity);

    /// <summary>As <see cref="CombineMeshes(IReadOnlyList{MeshFilter?}, bool, out List{Material})"/>, with the result expressed through <paramref name="worldToResult"/> (the receiving node's world-to-local matrix).</summary>
    public static MeshData CombineMeshes(IReadOnlyList<MeshFilter?> meshFilters, bool isNeedDestroy, out List<Material> materials, Matrix4x4 worldToResult)
    {
        materials = new List<Material>();
        var merger = new SubmeshMerger();
        foreach (var filter in meshFilters)
        {
            if (!filter.IsAlive()) continue;
            var node = filter.Node;
            var mesh = filter.Mesh;
            if (mesh is not null)
            {
                var matrix = node.LocalToWorldMatrix * worldToResult;
                for (var s = 0; s < mesh.SubmeshCount; s++) merger.Add(mesh, s, matrix);
            }
            if (isNeedDestroy) node.Destroy();
            else node.SetActive(false);
            var renderer = node.GetComponent<MeshRenderer>();
            if (renderer is not null) materials.AddRange(renderer.SharedMaterials);
        }
        return merger.Build("CombinedMesh");
    }

    /// <summary>Gathers submeshes, copying only the vertices each one uses.</summary>
    private sealed class SubmeshMerger
    {
        private readonly List<Vec3> vertices = new();
        private readonly List<Vec3> normals = new();
        private readonly List<Vec2> uvs = new();
        private readonly List<int[]> submeshes = new();

        public void Add(MeshData mesh, int submesh, Matrix4x4 matrix)
        {
            Matrix4x4.Invert(matrix, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns faces inside out unless the winding turns with it.
            var isMirrored = matrix.GetDeterminant() < 0f;
            var source = mesh.GetSubmesh(submesh);
            var remap = new Dictionary<int, int>();
            var indices = new int[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                var original = source[i];
                if (!remap.TryGetValue(original, out var merged))
                {
                    merged = vertices.Count;
                    remap[original] = merged;
                    vertices.Add(Vec3.Transform(mesh.Vertices[original], matrix));
                    var n = Vec3.TransformNormal(mesh.Normals[original], normalMatrix);
                    normals.Add(n.LengthSquared() > 1e-20f ? Vec3.Normalize(n) : Vec3.UnitY);
                    uvs.Add(mesh.Uvs[original]);
                }
                indices[i] = merged;
            }
            if (isMirrored)
                for (var i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            submeshes.Add(indices);
        }

        public MeshData Build(string name)
        {
            var mesh = new MeshData(vertices.ToArray(), submeshes.Count > 0 ? submeshes[0] : [], normals.ToArray(), uvs.ToArray(), name);
            for (var i = 1; i < submeshes.Count; i++) mesh.ExtraSubmeshes.Add(submeshes[i]);
            return mesh;
        }
    }
}
