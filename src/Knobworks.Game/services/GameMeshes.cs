using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's own procedural meshes, built with the engine's mesh builder. Each call builds a new
/// mesh; callers that draw many equal objects share one instance so the renderer can batch them.
/// </summary>
public static class GameMeshes
{
    /// <summary>Segments of the stud's round at full detail.</summary>
    public const int STUD_SEGMENTS = 12;

    /// <summary>Segments of the stud in the cheaper looks drawn while a brick is small on screen, finest first.</summary>
    public static readonly int[] LowDetailStudSegments = { 8, 6 };

    /// <summary>
    /// How far, in pixels, a low-detail stud's outline may stray from a true circle: under half
    /// a pixel the player cannot tell it from the full one.
    /// </summary>
    public const float LOW_DETAIL_MAX_ERROR_PIXELS = 0.5f;

    /// <summary>A knob's stud radius as a share of its body's narrower side.</summary>
    public const float STUD_RADIUS_OF_BODY = 0.3f;

    /// <summary>
    /// A knob brick: a box body centred on the origin with a round stud on its top face, so a box
    /// collider of <paramref name="body"/> fits the body exactly. The brick carries cheaper looks
    /// with fewer stud segments (<see cref="MeshData.LowDetail"/>) for when it is small on screen:
    /// a 50-cell picture is thousands of bricks a few pixels wide.
    /// </summary>
    public static MeshData KnobBrick(Vec3? body = null, float studRadiusFraction = STUD_RADIUS_OF_BODY, float studHeightFraction = 0.36f)
    {
        var size = body ?? new Vec3(1f, 0.6f, 1f);
        var full = KnobBrick(size, studRadiusFraction, studHeightFraction, STUD_SEGMENTS);
        var finer = full;
        foreach (var segments in LowDetailStudSegments)
        {
            var low = KnobBrick(size, studRadiusFraction, studHeightFraction, segments);
            finer.SetLowDetail(low, LowDetailBelowPixels(full, StudRadius(size, studRadiusFraction), segments));
            finer = low;
        }
        return full;
    }

    /// <summary>
    /// The on-screen diameter of <paramref name="mesh"/>'s bounds below which a stud of
    /// <paramref name="segments"/> strays less than <see cref="LOW_DETAIL_MAX_ERROR_PIXELS"/> from its circle.
    /// </summary>
    public static float LowDetailBelowPixels(MeshData mesh, float studRadius, int segments)
    {
        // A polygon's edge midpoints fall r(1 - cos(pi / n)) inside the circle through its corners.
        var error = studRadius * (1f - MathF.Cos(MathF.PI / segments));
        var diameter = (mesh.Bounds.Max - mesh.Bounds.Min).Length();
        return LOW_DETAIL_MAX_ERROR_PIXELS * diameter / error;
    }

    private static float StudRadius(Vec3 size, float fraction) => MathF.Min(size.X, size.Z) * fraction;

    /// <summary>One look of the brick, with its copy without the bottom face for when that face is turned away (a brick lying on the table, seen from above).</summary>
    private static MeshData KnobBrick(Vec3 size, float studRadiusFraction, float studHeightFraction, int segments)
    {
        var name = segments == STUD_SEGMENTS ? "KnobBrick" : $"KnobBrick {segments}";
        var mesh = BuildKnobBrick(size, studRadiusFraction, studHeightFraction, segments, name);
        var open = BuildKnobBrick(size, studRadiusFraction, studHeightFraction, segments, name + " open", -Vec3.UnitY);
        mesh.SetWithoutBackFace(open, new Vec3(0, -size.Y * 0.5f, 0), -Vec3.UnitY);
        return mesh;
    }

    private static MeshData BuildKnobBrick(Vec3 size, float studRadiusFraction, float studHeightFraction, int segments, string name, params Vec3[] skip)
    {
        var b = new MeshBuilder();
        b.AddBox(Vec3.Zero, size, skip);
        b.AddCylinder(new Vec3(0, size.Y * 0.5f, 0), StudRadius(size, studRadiusFraction), size.Y * studHeightFraction, segments, withBottom: false);
        return b.Build(name);
    }

    /// <summary>An upright open tube standing on its centre: outer and inner walls and a flat top and bottom ring.</summary>
    public static MeshData Tube(float outerRadius, float innerRadius, float height, int segments)
    {
        var vertices = new List<Vec3>();
        var normals = new List<Vec3>();
        var indices = new List<int>();
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vec3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vec3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            // Outer wall faces out, inner wall faces the axis, the rings face up and down.
            Quad(d0 * outerRadius + new Vec3(0f, y0, 0f), d0 * outerRadius + new Vec3(0f, y1, 0f), d1 * outerRadius + new Vec3(0f, y1, 0f), d1 * outerRadius + new Vec3(0f, y0, 0f), null);
            Quad(d1 * innerRadius + new Vec3(0f, y0, 0f), d1 * innerRadius + new Vec3(0f, y1, 0f), d0 * innerRadius + new Vec3(0f, y1, 0f), d0 * innerRadius + new Vec3(0f, y0, 0f), null);
            Quad(d0 * innerRadius + new Vec3(0f, y1, 0f), d1 * innerRadius + new Vec3(0f, y1, 0f), d1 * outerRadius + new Vec3(0f, y1, 0f), d0 * outerRadius + new Vec3(0f, y1, 0f), Vec3.UnitY);
            Quad(d0 * outerRadius + new Vec3(0f, y0, 0f), d1 * outerRadius + new Vec3(0f, y0, 0f), d1 * innerRadius + new Vec3(0f, y0, 0f), d0 * innerRadius + new Vec3(0f, y0, 0f), -Vec3.UnitY);
        }
        return new MeshData(vertices.ToArray(), indices.ToArray(), normals.ToArray(), null, "Tube");

        void Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3? flat)
        {
            var start = vertices.Count;
            foreach (var p in new[] { a, b, c, d })
            {
                vertices.Add(p);
                normals.Add(flat ?? Vec3.Normalize(Vec3.Cross(b - a, d - a)));
            }
            indices.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
    }
}
