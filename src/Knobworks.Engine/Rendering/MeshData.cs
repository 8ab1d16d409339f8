namespace Knobworks.Engine.Rendering;

/// <summary>
/// Triangle mesh data shared by drawing, physics and bounds: positions, normals, texture
/// coordinates and counter-clockwise triangles (front faces seen from outside in the
/// engine's left-handed world). Optional second index list for a second material slot.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vec3[] vertices, int[] indices, Vec3[]? normals = null, Vec2[]? uvs = null, string name = "Mesh")
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Normals = normals ?? ComputeNormals(vertices, indices);
        Uvs = uvs ?? new Vec2[vertices.Length];
        Name = name;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }

    public Vec3[] Vertices { get; }

    public Vec3[] Normals { get; }

    public Vec2[] Uvs { get; }

    /// <summary>Triangles of the first (or only) material slot.</summary>
    public int[] Indices { get; }

    /// <summary>Further material slots: triangles drawn with the renderer's second, third… material.</summary>
    public List<int[]> ExtraSubmeshes { get; } = new();

    public int SubmeshCount => 1 + ExtraSubmeshes.Count;

    public int[] GetSubmesh(int index) => index == 0 ? Indices : ExtraSubmeshes[index - 1];

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// A cheaper mesh of the same shape (fewer segments on its curves) that a renderer may draw
    /// instead while this one covers fewer than <see cref="LowDetailBelowPixels"/> pixels on
    /// screen (the diameter of its bounds); it may have a lower detail of its own. Null when none.
    /// </summary>
    public MeshData? LowDetail { get; private set; }

    /// <summary>The on-screen diameter, in pixels, below which <see cref="LowDetail"/> looks the same as this mesh.</summary>
    public float LowDetailBelowPixels { get; private set; }

    /// <summary>
    /// A copy of this mesh without its faces in one plane (a brick's bottom), which a renderer may
    /// draw instead whenever the eye is behind that plane: those faces then face away from it
    /// and would be culled anyway, so leaving them out saves their vertices and changes no pixel.
    /// </summary>
    public MeshData? WithoutBackFace { get; private set; }

    /// <summary>A point of the plane whose faces <see cref="WithoutBackFace"/> leaves out, in mesh space.</summary>
    public Vec3 BackFacePoint { get; private set; }

    /// <summary>The outward normal of those faces, in mesh space.</summary>
    public Vec3 BackFaceNormal { get; private set; }

    /// <summary>Gives this mesh its copy without the faces in the plane through <paramref name="point"/> facing <paramref name="outwardNormal"/>.</summary>
    public void SetWithoutBackFace(MeshData variant, Vec3 point, Vec3 outwardNormal)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (ReferenceEquals(variant, this)) throw new ArgumentException("A mesh cannot be its own copy without a face.", nameof(variant));
        if (variant.SubmeshCount != SubmeshCount) throw new ArgumentException($"The copy has {variant.SubmeshCount} material slots, this mesh {SubmeshCount}.", nameof(variant));
        if (!(outwardNormal.LengthSquared() > 1e-12f)) throw new ArgumentException("The face normal must have a direction.", nameof(outwardNormal));
        WithoutBackFace = variant;
        BackFacePoint = point;
        BackFaceNormal = Vec3.Normalize(outwardNormal);
    }

    /// <summary>Gives this mesh its low-detail stand-in; it must have the same material slots.</summary>
    public void SetLowDetail(MeshData lowDetail, float belowPixels)
    {
        ArgumentNullException.ThrowIfNull(lowDetail);
        if (ReferenceEquals(lowDetail, this)) throw new ArgumentException("A mesh cannot be its own low detail.", nameof(lowDetail));
        if (lowDetail.SubmeshCount != SubmeshCount) throw new ArgumentException($"The low detail has {lowDetail.SubmeshCount} material slots, this mesh {SubmeshCount}.", nameof(lowDetail));
        if (!(belowPixels > 0f)) throw new ArgumentOutOfRangeException(nameof(belowPixels), belowPixels, "The switch size must be a positive number of pixels.");
        LowDetail = lowDetail;
        LowDetailBelowPixels = belowPixels;
    }

    public int TriangleCount
    {
        get
        {
            var n = Indices.Length;
            foreach (var s in ExtraSubmeshes) n += s.Length;
            return n / 3;
        }
    }

    /// <summary>Every triangle of every submesh, for physics.</summary>
    public int[] AllIndices()
    {
        if (ExtraSubmeshes.Count == 0) return Indices;
        var all = new List<int>(Indices);
        foreach (var s in ExtraSubmeshes) all.AddRange(s);
        return all.ToArray();
    }

    private static Vec3[] ComputeNormals(Vec3[] v, int[] idx)
    {
        var n = new Vec3[v.Length];
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            // Left-handed, counter-clockwise seen from outside.
            var face = Vec3.Cross(c - a, b - a);
            n[idx[i]] += face;
            n[idx[i + 1]] += face;
            n[idx[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vec3.Normalize(n[i]) : Vec3.UnitY;
        return n;
    }
}
