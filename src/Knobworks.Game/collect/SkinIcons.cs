using System.Buffers;
using System.Collections.Concurrent;
using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Collect;

/// <summary>
/// A skin's pictures drawn from its own meshes: a small software rasteriser projects the parts
/// as the player sees the vacuum (from the front and a little above) into a sprite, either
/// lit in the skin's materials or as a flat silhouette. Pictures are drawn once per key.
/// </summary>
public static class SkinIcons
{
    public const int SIZE = 256;

    /// <summary>Supersampling per axis, for smooth edges.</summary>
    private const int SAMPLES = 2;

    private const float PITCH_DEGREES = 28f;

    public static readonly ColorF SilhouetteColor = ColorF.FromHex("#C5CAE0");

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    // The canvases are megabytes each and live for one painting: a few are kept for the next
    // pictures (a turntable paints one after another) instead of leaving the heap to grow, and
    // no more than a few, so the heap stays the same size however long the game runs.
    private static readonly ArrayPool<ColorF> ColourCanvases = ArrayPool<ColorF>.Create(MAX_CANVAS_PIXELS, KEPT_CANVASES);
    private static readonly ArrayPool<float> DepthCanvases = ArrayPool<float>.Create(MAX_CANVAS_PIXELS, KEPT_CANVASES);

    private const int MAX_CANVAS_PIXELS = SIZE * SAMPLES * SIZE * SAMPLES;
    private const int KEPT_CANVASES = 2;

    private static readonly Vec3 LightDirection = Vec3.Normalize(new Vec3(-0.45f, 0.8f, -0.55f));

    /// <summary>The parts lit in their materials.</summary>
    public static Sprite Render(string key, IReadOnlyList<(MeshData Mesh, Material[] Materials)> parts) =>
        Cache.GetOrAdd(key, _ => Draw(key, Placed(parts), isSilhouette: false, SIZE, fitRadius: null));

    /// <summary>The parts' outline filled with one flat colour.</summary>
    public static Sprite Silhouette(string key, IReadOnlyList<(MeshData Mesh, Material[] Materials)> parts) =>
        Cache.GetOrAdd(key, _ => Draw(key, Placed(parts), isSilhouette: true, SIZE, fitRadius: null));

    /// <summary>
    /// One frame of a turntable: the placed parts turned by <paramref name="yawRadians"/> about
    /// the vertical axis, framed for a model no wider than <paramref name="radius"/> from that axis
    /// so every frame has the same scale. Not kept here: a turn is dozens of frames per skin, and
    /// the one showing it keeps its frames only as long as it is shown.
    /// </summary>
    public static Sprite Turntable(string key, IReadOnlyList<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)> parts, float yawRadians, float radius, int size)
    {
        var turn = Matrix4x4.CreateRotationY(yawRadians);
        return Draw(key, parts.Select(p => (p.Mesh, p.Materials, p.Transform * turn)).ToList(), isSilhouette: false, size, radius);
    }

    private static List<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)> Placed(IReadOnlyList<(MeshData Mesh, Material[] Materials)> parts) =>
        parts.Select(p => (p.Mesh, p.Materials, Matrix4x4.Identity)).ToList();

    // Painted on a worker thread while the window that shows it is built (see Sprite).
    private static Sprite Draw(string key, IReadOnlyList<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)> parts, bool isSilhouette, int pictureSize, float? fitRadius) =>
        new(key, pictureSize, pictureSize, () => Paint(parts, isSilhouette, pictureSize, fitRadius)) { PixelsPerUnit = pictureSize / 100f };

    private static byte[] Paint(IReadOnlyList<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)> parts, bool isSilhouette, int pictureSize, float? fitRadius)
    {
        var size = pictureSize * SAMPLES;
        var colourCanvas = ColourCanvases.Rent(size * size);
        var depthCanvas = DepthCanvases.Rent(size * size);
        try
        {
            var colour = colourCanvas.AsSpan(0, size * size);
            colour.Clear();
            depthCanvas.AsSpan(0, size * size).Fill(float.MaxValue);
            return Paint(parts, isSilhouette, pictureSize, fitRadius, colourCanvas, depthCanvas);
        }
        finally
        {
            ColourCanvases.Return(colourCanvas);
            DepthCanvases.Return(depthCanvas);
        }
    }

    private static byte[] Paint(IReadOnlyList<(MeshData Mesh, Material[] Materials, Matrix4x4 Transform)> parts, bool isSilhouette, int pictureSize, float? fitRadius, ColorF[] colour, float[] depth)
    {
        var size = pictureSize * SAMPLES;

        var pitch = PITCH_DEGREES * MathF.PI / 180f;
        var forward = new Vec3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var up = new Vec3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        var right = Vec3.Cross(forward, up);
        var half = Vec3.Normalize(LightDirection - forward);

        // Fit every projected vertex into the picture with a margin.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (mesh, _, transform) in parts)
        {
            foreach (var local in mesh.Vertices)
            {
                var v = Vec3.Transform(local, transform);
                var x = Vec3.Dot(v, right);
                var y = Vec3.Dot(v, up);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            }
        }
        if (fitRadius is { } fit)
        {
            minX = -fit;
            maxX = fit;
            minY -= fit * MathF.Sin(pitch);
            maxY += fit * MathF.Sin(pitch);
        }
        var scale = size * 0.88f / MathF.Max(maxX - minX, maxY - minY);
        var centre = new Vec2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);

        foreach (var (mesh, materials, transform) in parts)
        {
            var points = mesh.Vertices.Select(v => Vec3.Transform(v, transform)).ToArray();
            var normals = mesh.Normals.Select(n => Vec3.Normalize(Vec3.TransformNormal(n, transform))).ToArray();
            for (var s = 0; s < mesh.SubmeshCount; s++)
            {
                var material = materials[Math.Min(s, materials.Length - 1)];
                var indices = mesh.GetSubmesh(s);
                for (var t = 0; t + 2 < indices.Length; t += 3)
                    Triangle(points, normals, indices[t], indices[t + 1], indices[t + 2], material);
            }
        }

        var bytes = new byte[pictureSize * pictureSize * 4];
        for (var y = 0; y < pictureSize; y++)
        {
            for (var x = 0; x < pictureSize; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var c = colour[(y * SAMPLES + sy) * size + x * SAMPLES + sx];
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                }
                if (a <= 0f) continue;
                var i = (y * pictureSize + x) * 4;
                bytes[i] = ToByte(r / a);
                bytes[i + 1] = ToByte(g / a);
                bytes[i + 2] = ToByte(b / a);
                bytes[i + 3] = ToByte(a / (SAMPLES * SAMPLES));
            }
        }
        return bytes;

        void Triangle(Vec3[] points, Vec3[] normals, int i0, int i1, int i2, Material material)
        {
            var p0 = Project(points[i0]);
            var p1 = Project(points[i1]);
            var p2 = Project(points[i2]);
            var area = Edge(p0, p1, p2);
            if (MathF.Abs(area) < 1e-6f) return;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vec3(x + 0.5f, y + 0.5f, 0f);
                    var w0 = Edge(p1, p2, p) / area;
                    var w1 = Edge(p2, p0, p) / area;
                    var w2 = 1f - w0 - w1;
                    if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                    var z = w0 * p0.Z + w1 * p1.Z + w2 * p2.Z;
                    var at = y * size + x;
                    if (z >= depth[at]) continue;
                    depth[at] = z;
                    colour[at] = isSilhouette
                        ? SilhouetteColor
                        : Shade(Vec3.Normalize(w0 * normals[i0] + w1 * normals[i1] + w2 * normals[i2]), material, half);
                }
            }
        }

        // Picture coordinates, top row first; z is the distance along the view.
        Vec3 Project(Vec3 v) => new(
            (Vec3.Dot(v, right) - centre.X) * scale + size * 0.5f,
            size * 0.5f - (Vec3.Dot(v, up) - centre.Y) * scale,
            Vec3.Dot(v, forward));
    }

    /// <summary>A soft toy-plastic look: ambient, a warm key light, a highlight by smoothness and the emission; glass is drawn milky.</summary>
    private static ColorF Shade(Vec3 normal, Material material, Vec3 half)
    {
        var baseColor = material.IsTransparent ? ColorF.Lerp(material.Color with { A = 1f }, ColorF.White, 0.45f) : material.Color;
        var diffuse = 0.5f + 0.5f * MathF.Max(0f, Vec3.Dot(normal, LightDirection));
        var highlight = MathF.Pow(MathF.Max(0f, Vec3.Dot(normal, half)), 24f) * material.Smoothness * 0.7f;
        var e = material.Emission;
        return new ColorF(
            Math.Clamp(baseColor.R * diffuse + highlight + e.R, 0f, 1f),
            Math.Clamp(baseColor.G * diffuse + highlight + e.G, 0f, 1f),
            Math.Clamp(baseColor.B * diffuse + highlight + e.B, 0f, 1f),
            material.IsTransparent ? 0.9f : 1f);
    }

    private static float Edge(Vec3 a, Vec3 b, Vec3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
