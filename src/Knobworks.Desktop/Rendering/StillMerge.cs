using System.Numerics;
using Knobworks.Engine.Rendering;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// The still part of one batch drawn as a few merged meshes instead of one instance each: a
/// software rasteriser pays a fixed cost per instance, so a picture of thousands of landed
/// bricks is far cheaper as a handful of big meshes. Members are renderers whose transform has
/// not changed for <see cref="InstanceBatcher.STILL_FRAMES"/> frames; the merged meshes are
/// rebuilt only when that set changes (a brick lands, or one starts to move), and at most once
/// every <see cref="InstanceBatcher.FRAMES_BETWEEN_REBUILDS"/> frames; in between, the still
/// bricks are drawn instanced as before.
/// </summary>
internal sealed class StillMerge
{
    private readonly HashSet<MeshRenderer> members = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> meshes = new();

    /// <summary>The renderers the merged meshes hold.</summary>
    public IReadOnlyCollection<MeshRenderer> Members => members;

    /// <summary>The merged meshes (positions and normals already in world space), each within 16-bit indices.</summary>
    public IReadOnlyList<MeshData> Meshes => meshes;

    /// <summary>The frame of the last rebuild.</summary>
    public long BuiltFrame { get; private set; } = long.MinValue / 2;

    /// <summary>True when <paramref name="still"/> is exactly the set the merged meshes hold.</summary>
    public bool Holds(List<StillInstance> still)
    {
        if (still.Count != members.Count) return false;
        foreach (var s in still)
            if (!members.Contains(s.Renderer)) return false;
        return true;
    }

    /// <summary>Merges <paramref name="still"/> (submesh <paramref name="submesh"/> of <paramref name="mesh"/>); the meshes it replaces go to <paramref name="retired"/>.</summary>
    public void Rebuild(MeshData mesh, int submesh, List<StillInstance> still, long frame, List<MeshData> retired)
    {
        Clear(retired);
        foreach (var s in still) members.Add(s.Renderer);
        BuiltFrame = frame;
        if (still.Count == 0) return;
        var perChunk = Math.Max(1, ushort.MaxValue / mesh.Vertices.Length);
        for (var first = 0; first < still.Count; first += perChunk)
            meshes.Add(Build(mesh, submesh, still, first, Math.Min(still.Count, first + perChunk)));
    }

    /// <summary>Forgets the merged meshes (they go to <paramref name="retired"/> for their GPU copies to be released).</summary>
    public void Clear(List<MeshData> retired)
    {
        retired.AddRange(meshes);
        meshes.Clear();
        members.Clear();
    }

    private static MeshData Build(MeshData mesh, int submesh, List<StillInstance> still, int first, int end)
    {
        var source = mesh.GetSubmesh(submesh);
        var count = end - first;
        var n = mesh.Vertices.Length;
        var vertices = new Vector3[count * n];
        var normals = new Vector3[count * n];
        var uvs = new Vector2[count * n];
        var indices = new int[count * source.Length];
        for (var m = 0; m < count; m++)
        {
            var world = still[first + m].World;
            // Normals through the inverse transpose: for rotation times scale, each axis divided by its squared length.
            var inverseScale2 = new Vector3(
                1f / MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), 1e-12f),
                1f / MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), 1e-12f),
                1f / MathF.Max(new Vector3(world.M31, world.M32, world.M33).LengthSquared(), 1e-12f));
            var offset = m * n;
            for (var v = 0; v < n; v++)
            {
                vertices[offset + v] = Vector3.Transform(mesh.Vertices[v], world);
                var normal = Vector3.TransformNormal(mesh.Normals[v] * inverseScale2, world);
                normals[offset + v] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uvs[offset + v] = mesh.Uvs[v];
            }
            var at = m * source.Length;
            for (var i = 0; i < source.Length; i++) indices[at + i] = source[i] + offset;
        }
        return new MeshData(vertices, indices, normals, uvs, $"{mesh.Name} merged");
    }
}

/// <summary>A renderer that has stood still, with its world transform (not transposed).</summary>
internal readonly record struct StillInstance(MeshRenderer Renderer, Matrix4x4 World);
