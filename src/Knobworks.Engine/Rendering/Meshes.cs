namespace Knobworks.Engine.Rendering;

/// <summary>
/// Procedural meshes of simple shapes. All are centred on their origin unless stated, sized in metres,
/// with faces counter-clockwise seen from outside. Each call builds a new mesh; callers that draw
/// many equal objects should share one instance so the renderer can batch them.
/// </summary>
public static class Meshes
{
    private const int ROUND_SEGMENTS = 16;

    /// <summary>A box of the given size (a unit cube by default).</summary>
    public static MeshData Cube(Vec3? size = null)
    {
        var b = new MeshBuilder();
        b.AddBox(Vec3.Zero, size ?? Vec3.One);
        return b.Build("Cube");
    }

    /// <summary>An upright cylinder centred on the origin.</summary>
    public static MeshData Cylinder(float radius = 0.5f, float height = 1f, int segments = ROUND_SEGMENTS)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vec3(0, -height * 0.5f, 0), radius, height, Math.Max(3, segments));
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone, base at -height/2, tip at +height/2.</summary>
    public static MeshData Cone(float radius = 0.5f, float height = 1f, int segments = ROUND_SEGMENTS)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var baseY = -height * 0.5f;
        var tip = new Vec3(0, height * 0.5f, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vec3(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius);
            var p1 = new Vec3(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius);
            var n0 = SlantNormal(a0);
            var n1 = SlantNormal(a1);
            var ia = b.AddVertex(p0, n0, new Vec2(i / (float)segments, 0));
            var ib = b.AddVertex(p1, n1, new Vec2((i + 1) / (float)segments, 0));
            var ic = b.AddVertex(tip, Vec3.Normalize(n0 + n1), new Vec2((i + 0.5f) / segments, 1));
            b.AddTriangle(ia, ib, ic);
        }
        b.AddDisc(new Vec3(0, baseY, 0), radius, segments, -Vec3.UnitY);
        return b.Build("Cone");

        Vec3 SlantNormal(float angle) => Vec3.Normalize(new Vec3(MathF.Cos(angle) * height, radius, MathF.Sin(angle) * height));
    }

    /// <summary>A flat rectangle in the x-z plane facing up.</summary>
    public static MeshData Plane(float width = 1f, float depth = 1f)
    {
        var b = new MeshBuilder();
        b.AddFace(Vec3.Zero, Vec3.UnitY, Vec3.UnitZ, width, depth);
        return b.Build("Plane");
    }

    /// <summary>
    /// An open box (floor and four walls, no top) standing on y = 0, outer size <paramref name="size"/>.
    /// Submesh 0 is the body; submesh 1 is the rim band along the top of the walls, so a second
    /// material can colour it.
    /// </summary>
    public static MeshData OpenBox(Vec3 size, float wall = 0.1f, float rimFraction = 0.2f)
    {
        var b = new MeshBuilder();
        var rim = size.Y * Math.Clamp(rimFraction, 0f, 1f);
        var body = size.Y - rim;
        b.AddBox(new Vec3(0, wall * 0.5f, 0), new Vec3(size.X, wall, size.Z));
        AddWalls(0f, body);
        b.UseSubmesh(1);
        AddWalls(body, rim);
        return b.Build("OpenBox");

        void AddWalls(float y, float height)
        {
            if (height <= 0f) return;
            var cy = y + height * 0.5f;
            b.AddBox(new Vec3(0, cy, (size.Z - wall) * 0.5f), new Vec3(size.X, height, wall));
            b.AddBox(new Vec3(0, cy, -(size.Z - wall) * 0.5f), new Vec3(size.X, height, wall));
            b.AddBox(new Vec3((size.X - wall) * 0.5f, cy, 0), new Vec3(wall, height, size.Z - 2f * wall));
            b.AddBox(new Vec3(-(size.X - wall) * 0.5f, cy, 0), new Vec3(wall, height, size.Z - 2f * wall));
        }
    }

    /// <summary>A flat arrow lying in the x-z plane, pointing along +z, tip at +length/2.</summary>
    public static MeshData Arrow(float length = 1f, float width = 0.5f, float thickness = 0.1f)
    {
        var b = new MeshBuilder();
        var headLength = length * 0.45f;
        var shaftHalf = width * 0.22f;
        var back = -length * 0.5f;
        var neck = length * 0.5f - headLength;
        ReadOnlySpan<Vec2> shaft = stackalloc Vec2[] { new(-shaftHalf, back), new(shaftHalf, back), new(shaftHalf, neck), new(-shaftHalf, neck) };
        ReadOnlySpan<Vec2> head = stackalloc Vec2[] { new(width * 0.5f, neck), new(0, length * 0.5f), new(-width * 0.5f, neck) };
        b.AddPrism(shaft, -thickness * 0.5f, thickness);
        b.AddPrism(head, -thickness * 0.5f, thickness);
        return b.Build("Arrow");
    }
}
