using Knobworks.Engine.Rendering;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Services;

/// <summary>
/// The colour-blind symbols as small flat meshes: each lies in the x-z plane facing up (+y),
/// fills a unit square centred on the origin and has its top towards +z. One shared mesh per
/// symbol, so every mark of a symbol can go to the screen in one instanced draw.
/// </summary>
public static class SymbolMeshes
{
    // As round as the stud under it: more would only cost triangles at the size a symbol is seen.
    private const int ROUND_SEGMENTS = 12;

    // Geometry only, the same for every world: built once.
    private static readonly MeshData[] MeshOfSymbol = Enum.GetValues<GroupSymbol>().Select(Build).ToArray();

    /// <summary>The shared mesh of <paramref name="symbol"/>.</summary>
    public static MeshData For(GroupSymbol symbol) => MeshOfSymbol[(int)symbol];

    private static MeshData Build(GroupSymbol symbol)
    {
        var b = new MeshBuilder();
        switch (symbol)
        {
            case GroupSymbol.Circle:
                Fill(b, Round(Vec2.Zero, 0.42f));
                break;
            case GroupSymbol.Triangle:
                Fill(b, [new(0f, 0.44f), new(-0.46f, -0.36f), new(0.46f, -0.36f)]);
                break;
            case GroupSymbol.Square:
                Fill(b, Box(Vec2.Zero, new Vec2(0.35f, 0.35f)));
                break;
            case GroupSymbol.Star:
                Fill(b, Star(0.5f, 0.21f, 5));
                break;
            case GroupSymbol.Diamond:
                Fill(b, [new(0f, 0.48f), new(-0.32f, 0f), new(0f, -0.48f), new(0.32f, 0f)]);
                break;
            case GroupSymbol.Heart:
                Fill(b, Heart());
                break;
            case GroupSymbol.Cross:
                Fill(b, Turned(Box(Vec2.Zero, new Vec2(0.48f, 0.13f)), MathF.PI / 4f));
                Fill(b, Turned(Box(Vec2.Zero, new Vec2(0.48f, 0.13f)), -MathF.PI / 4f));
                break;
            case GroupSymbol.Moon:
                Fill(b, Moon());
                break;
            case GroupSymbol.Plus:
                Fill(b, Box(Vec2.Zero, new Vec2(0.45f, 0.14f)));
                Fill(b, Box(Vec2.Zero, new Vec2(0.14f, 0.45f)));
                break;
            case GroupSymbol.Ring:
                AddRing(b, 0.44f, 0.25f);
                break;
            case GroupSymbol.Arrow:
                Fill(b, [new(0f, 0.5f), new(-0.44f, 0.04f), new(0.44f, 0.04f)]);
                Fill(b, Box(new Vec2(0f, -0.2f), new Vec2(0.16f, 0.28f)));
                break;
            case GroupSymbol.Bars:
                Fill(b, Box(new Vec2(0f, 0.2f), new Vec2(0.45f, 0.13f)));
                Fill(b, Box(new Vec2(0f, -0.2f), new Vec2(0.45f, 0.13f)));
                break;
            case GroupSymbol.Bowtie:
                Fill(b, [new(-0.46f, 0.42f), new(-0.46f, -0.42f), new(0.06f, 0f)]);
                Fill(b, [new(0.46f, -0.42f), new(0.46f, 0.42f), new(-0.06f, 0f)]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "No mesh for this symbol.");
        }
        return b.Build($"Symbol {symbol}");
    }

    /// <summary>A simple polygon (either winding) filled by ear clipping, facing up.</summary>
    internal static void Fill(MeshBuilder b, IReadOnlyList<Vec2> outline)
    {
        var points = SignedArea(outline) < 0f ? outline.Reverse().ToList() : outline.ToList();
        var ids = points.Select(p => b.AddVertex(new Vec3(p.X, 0f, p.Y), Vec3.UnitY, new Vec2(p.X + 0.5f, p.Y + 0.5f))).ToList();
        var left = Enumerable.Range(0, points.Count).ToList();
        while (left.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < left.Count; i++)
            {
                int a = left[(i + left.Count - 1) % left.Count], c = left[i], d = left[(i + 1) % left.Count];
                if (!IsEar(points, left, a, c, d)) continue;
                b.AddTriangle(ids[a], ids[c], ids[d]);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            // Only a self-crossing outline has no ear; what is left is dropped, not drawn wrongly.
            if (!clipped) return;
        }
        if (left.Count == 3) b.AddTriangle(ids[left[0]], ids[left[1]], ids[left[2]]);
    }

    private static bool IsEar(List<Vec2> points, List<int> left, int a, int c, int d)
    {
        if (Cross(points[c] - points[a], points[d] - points[c]) <= 0f) return false;
        foreach (var other in left)
            if (other != a && other != c && other != d && IsInside(points[other], points[a], points[c], points[d])) return false;
        return true;
    }

    private static bool IsInside(Vec2 p, Vec2 a, Vec2 b, Vec2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vec2 u, Vec2 v) => u.X * v.Y - u.Y * v.X;

    private static float SignedArea(IReadOnlyList<Vec2> outline)
    {
        var area = 0f;
        for (var i = 0; i < outline.Count; i++) area += Cross(outline[i], outline[(i + 1) % outline.Count]);
        return area * 0.5f;
    }

    private static void AddRing(MeshBuilder b, float outer, float inner)
    {
        for (var i = 0; i <= ROUND_SEGMENTS; i++)
        {
            var angle = i * MathF.Tau / ROUND_SEGMENTS;
            var dir = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
            var o = b.AddVertex(new Vec3(dir.X * outer, 0f, dir.Y * outer), Vec3.UnitY, dir * outer + new Vec2(0.5f, 0.5f));
            b.AddVertex(new Vec3(dir.X * inner, 0f, dir.Y * inner), Vec3.UnitY, dir * inner + new Vec2(0.5f, 0.5f));
            if (i == 0) continue;
            var po = o - 2;
            // Counter-clockwise seen from above, as the angle grows.
            b.AddTriangle(po, o + 1, po + 1);
            b.AddTriangle(po, o, o + 1);
        }
    }

    private static Vec2[] Round(Vec2 centre, float radius)
    {
        var points = new Vec2[ROUND_SEGMENTS];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.Tau / ROUND_SEGMENTS;
            points[i] = centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    private static Vec2[] Box(Vec2 centre, Vec2 half) =>
        [centre + new Vec2(-half.X, -half.Y), centre + new Vec2(half.X, -half.Y), centre + new Vec2(half.X, half.Y), centre + new Vec2(-half.X, half.Y)];

    private static Vec2[] Turned(Vec2[] points, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return points.Select(p => new Vec2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToArray();
    }

    private static Vec2[] Star(float outer, float inner, int tips)
    {
        var points = new Vec2[tips * 2];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / tips;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    private static Vec2[] Heart()
    {
        // The classic heart curve, scaled into the square; its dip on top and point below.
        const int samples = 20;
        var points = new Vec2[samples];
        for (var i = 0; i < samples; i++)
        {
            var t = i * MathF.Tau / samples;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3);
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            points[i] = new Vec2(x, y + 2.5f) * (0.47f / 16f);
        }
        return points;
    }

    private static Vec2[] Moon()
    {
        // The outer arc on the left from 60° round to 300°, back along a flatter arc whose
        // centre lies to the right: a crescent opening to the right.
        const int samples = 8;
        const float outer = 0.46f;
        var top = new Vec2(MathF.Cos(MathF.PI / 3f), MathF.Sin(MathF.PI / 3f)) * outer;
        var centre = new Vec2(0.36f, 0f);
        var radius = Vec2.Distance(top, centre);
        var from = MathF.Atan2(top.Y - centre.Y, top.X - centre.X);
        var points = new List<Vec2>();
        for (var i = 0; i <= samples; i++)
        {
            var angle = MathF.PI / 3f + i * (4f * MathF.PI / 3f) / samples;
            points.Add(new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * outer);
        }
        for (var i = samples - 1; i > 0; i--)
        {
            var angle = from + i * (MathF.Tau - 2f * from) / samples;
            points.Add(centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
        return points.ToArray();
    }
}
