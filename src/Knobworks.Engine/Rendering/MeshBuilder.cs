namespace Knobworks.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for procedural meshes. Every face is given in the order a
/// viewer outside sees as counter-clockwise, which in this left-handed world means the face
/// normal is Cross(c - a, b - a).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> vertices = new();
    private readonly List<Vec3> normals = new();
    private readonly List<Vec2> uvs = new();
    private readonly List<List<int>> submeshes = new() { new List<int>() };
    private int currentSubmesh;

    /// <summary>Triangles added from now on go to material slot <paramref name="index"/>.</summary>
    public void UseSubmesh(int index)
    {
        while (submeshes.Count <= index) submeshes.Add(new List<int>());
        currentSubmesh = index;
    }

    /// <summary>Adds one vertex and returns its index for <see cref="AddTriangle"/>.</summary>
    public int AddVertex(Vec3 position, Vec3 normal, Vec2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices to the current submesh, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = submeshes[currentSubmesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A flat quad centred on <paramref name="center"/> facing <paramref name="normal"/>, with <paramref name="up"/> as its vertical.</summary>
    public void AddFace(Vec3 center, Vec3 normal, Vec3 up, float width, float height)
    {
        var right = Vec3.Cross(normal, up) * (width * 0.5f);
        var v = up * (height * 0.5f);
        var a = AddVertex(center - right - v, normal, new Vec2(0, 0));
        var b = AddVertex(center + right - v, normal, new Vec2(1, 0));
        var c = AddVertex(center + right + v, normal, new Vec2(1, 1));
        var d = AddVertex(center - right + v, normal, new Vec2(0, 1));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>An axis-aligned box; faces listed in <paramref name="skip"/> (as outward unit normals) are left out.</summary>
    public void AddBox(Vec3 center, Vec3 size, params Vec3[] skip)
    {
        var h = size * 0.5f;
        Face(Vec3.UnitY, Vec3.UnitZ, h.Y, size.X, size.Z);
        Face(-Vec3.UnitY, -Vec3.UnitZ, h.Y, size.X, size.Z);
        Face(Vec3.UnitX, Vec3.UnitY, h.X, size.Z, size.Y);
        Face(-Vec3.UnitX, Vec3.UnitY, h.X, size.Z, size.Y);
        Face(Vec3.UnitZ, Vec3.UnitY, h.Z, size.X, size.Y);
        Face(-Vec3.UnitZ, Vec3.UnitY, h.Z, size.X, size.Y);

        void Face(Vec3 n, Vec3 up, float distance, float w, float hgt)
        {
            foreach (var s in skip)
                if (Vec3.Dot(s, n) > 0.99f) return;
            AddFace(center + n * distance, n, up, w, hgt);
        }
    }

    /// <summary>An upright cylinder (axis +y) with smooth sides and flat caps.</summary>
    public void AddCylinder(Vec3 baseCenter, float radius, float height, int segments, bool withBottom = true)
    {
        var top = baseCenter + new Vec3(0, height, 0);
        // Neighbouring side quads share their edge vertices: smooth, and fewer vertices to shade.
        var first = vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var n = new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var u = i / (float)segments;
            AddVertex(baseCenter + n * radius, n, new Vec2(u, 0));
            AddVertex(top + n * radius, n, new Vec2(u, 1));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            var b = a + 2;
            AddTriangle(a, b, b + 1);
            AddTriangle(a, b + 1, a + 1);
        }
        AddDisc(top, radius, segments, Vec3.UnitY);
        if (withBottom) AddDisc(baseCenter, radius, segments, -Vec3.UnitY);
    }

    /// <summary>A flat disc in the x-z plane facing up (+y) or down (-y), as a fan of segments - 2 triangles.</summary>
    public void AddDisc(Vec3 center, float radius, int segments, Vec3 normal)
    {
        var ring = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var dir = new Vec3(MathF.Cos(angle), 0, MathF.Sin(angle));
            ring[i] = AddVertex(center + dir * radius, normal, new Vec2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        var up = normal.Y > 0;
        for (var i = 1; i + 1 < segments; i++)
        {
            // Seen from above, increasing angle (from +x towards +z) runs counter-clockwise.
            if (up) AddTriangle(ring[0], ring[i], ring[i + 1]);
            else AddTriangle(ring[0], ring[i + 1], ring[i]);
        }
    }

    /// <summary>
    /// A flat polygon (points in the x-z plane, counter-clockwise seen from above) extruded from
    /// y = <paramref name="bottom"/> to <paramref name="bottom"/> + <paramref name="height"/>.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vec2> outline, float bottom, float height)
    {
        var n = outline.Length;
        var topY = bottom + height;
        var topFirst = vertices.Count;
        foreach (var p in outline) AddVertex(new Vec3(p.X, topY, p.Y), Vec3.UnitY, p);
        for (var i = 1; i + 1 < n; i++) AddTriangle(topFirst, topFirst + i, topFirst + i + 1);
        var bottomFirst = vertices.Count;
        foreach (var p in outline) AddVertex(new Vec3(p.X, bottom, p.Y), -Vec3.UnitY, p);
        for (var i = 1; i + 1 < n; i++) AddTriangle(bottomFirst, bottomFirst + i + 1, bottomFirst + i);
        for (var i = 0; i < n; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % n];
            var edge = p1 - p0;
            // Outward of a counter-clockwise outline (x-z seen from above, x right, z up).
            var normal = Vec3.Normalize(new Vec3(edge.Y, 0, -edge.X));
            var a = AddVertex(new Vec3(p0.X, bottom, p0.Y), normal, new Vec2(0, 0));
            var b = AddVertex(new Vec3(p1.X, bottom, p1.Y), normal, new Vec2(1, 0));
            var c = AddVertex(new Vec3(p1.X, topY, p1.Y), normal, new Vec2(1, 1));
            var d = AddVertex(new Vec3(p0.X, topY, p0.Y), normal, new Vec2(0, 1));
            AddTriangle(a, b, c);
            AddTriangle(a, c, d);
        }
    }

    /// <summary>
    /// A copy of every triangle of <paramref name="mesh"/> (all its submeshes) in the current
    /// submesh, turned by <paramref name="rotation"/> and then moved by <paramref name="offset"/>.
    /// </summary>
    public void AddMesh(MeshData mesh, Quat rotation, Vec3 offset)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = vertices.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
            AddVertex(Vec3.Transform(mesh.Vertices[i], rotation) + offset, Vec3.Transform(mesh.Normals[i], rotation), mesh.Uvs[i]);
        var indices = mesh.AllIndices();
        for (var t = 0; t < indices.Length; t += 3) AddTriangle(first + indices[t], first + indices[t + 1], first + indices[t + 2]);
    }

    /// <summary>The mesh of everything added so far; submesh 0 first, further submeshes as extras.</summary>
    public MeshData Build(string name)
    {
        var mesh = new MeshData(vertices.ToArray(), submeshes[0].ToArray(), normals.ToArray(), uvs.ToArray(), name);
        for (var i = 1; i < submeshes.Count; i++) mesh.ExtraSubmeshes.Add(submeshes[i].ToArray());
        return mesh;
    }
}
