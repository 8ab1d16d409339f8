/*
 * Turns a scene's lines, trails and particles into quads built on the CPU in world space and
 * queued through rlgl. Draw sets the shared GL state, then runs ribbons, alpha particles and
 * additive particles in that order, and puts the state back. Ribbons turn about their own
 * direction towards the eye, while particles lie parallel to the camera's right and up axes.
 * Everything must run inside a camera pass, which supplies the matrices and depth test.
 */
using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Draws particles as camera-facing soft dots and lines and trails as camera-facing ribbons,
/// through rlgl's batched quads. Blended, depth-tested but not depth-writing, drawn after
/// every surface.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    private readonly DrawStats stats;
    private readonly Texture2D dot;
    /// <summary>
    /// Scratch lists, cleared before each line or trail is read, so that drawing does not allocate
    /// new ones every frame.
    /// </summary>
    private readonly List<Vector3> linePoints = new();
    private readonly List<(Vec3 Position, float Age)> trailPoints = new();

    public EffectRenderer(DrawStats stats)
    {
        this.stats = stats;
        // White fading to transparent at the rim, so each particle's vertex colour alone tints it.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderWorld scene, Camera camera)
    {
        if (scene.ParticleSystems.Count == 0 && scene.Lines.Count == 0 && scene.Trails.Count == 0) return;
        // rlgl applies GL state when a batch is flushed, not when vertices are queued, so earlier
        // geometry must go out before culling and depth writes are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        var eye = camera.Node.Position;
        DrawRibbons(scene, eye);
        // One pass per blend mode, so the mode is set at most once in each; particles are not
        // sorted by distance.
        DrawParticles(scene, camera, BlendMode.Alpha, additive: false);
        DrawParticles(scene, camera, BlendMode.Additive, additive: true);

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRibbons(RenderWorld scene, Vector3 eye)
    {
        var any = false;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var line in scene.Lines)
        {
            linePoints.Clear();
            line.GetWorldPositions(linePoints);
            // Closing a loop repeats its first point: four corners become five points and four
            // segments. Two points are left alone, as the way back would cover the same segment.
            if (line.Loop && linePoints.Count > 2) linePoints.Add(linePoints[0]);
            if (linePoints.Count < 2) continue;
            var count = linePoints.Count;
            for (var i = 0; i + 1 < count; i++)
            {
                // Width and colour follow the point's index, not the distance along the line: with
                // five points, t runs 0, 0.25, 0.5, 0.75, 1.
                float t0 = i / (float)(count - 1), t1 = (i + 1) / (float)(count - 1);
                Segment(linePoints[i], linePoints[i + 1], line.WidthAt(t0), line.WidthAt(t1), line.ColorGradient.Evaluate(t0), line.ColorGradient.Evaluate(t1), eye);
            }
            any = true;
        }
        foreach (var trail in scene.Trails)
        {
            trailPoints.Clear();
            trail.GetVertices(trailPoints);
            if (trailPoints.Count < 2) continue;
            for (var i = 0; i + 1 < trailPoints.Count; i++)
            {
                var (p0, a0) = trailPoints[i];
                var (p1, a1) = trailPoints[i + 1];
                Segment(p0, p1, Width(trail, a0), Width(trail, a1), trail.ColorGradient.Evaluate(a0), trail.ColorGradient.Evaluate(a1), eye);
            }
            any = true;
        }
        Raylib.EndBlendMode();
        // All ribbons together count as one submission, however many segments they have.
        if (any) stats.DrawCalls++;

        // Linear in age: from 0.2 to 0, an age of 0.75 gives 0.05.
        static float Width(TrailRenderer trail, float age) => trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
    }

    private static void Segment(Vector3 a, Vector3 b, float widthA, float widthB, ColorF colorA, ColorF colorB, Vector3 eye)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-12f) return;
        // Perpendicular to both the segment and the view of its midpoint: along (2, 0, 0) with the
        // eye at (0, 0, 5) from the midpoint gives (0, -10, 0), normalised to (0, -1, 0).
        var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
        // A segment pointing straight at the eye has no sideways direction, and normalising a zero
        // vector would give NaN corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side);
        var ca = colorA.ToRaylib();
        var cb = colorB.ToRaylib();
        // Makes room for the four corners before the quad starts, so a full batch is not flushed
        // halfway through it.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a - side * (widthA * 0.5f), ca);
        Vertex(b - side * (widthB * 0.5f), cb);
        Vertex(b + side * (widthB * 0.5f), cb);
        Vertex(a + side * (widthA * 0.5f), ca);
        Rlgl.End();
    }

    private void DrawParticles(RenderWorld scene, Camera camera, BlendMode blend, bool additive)
    {
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var any = false;
        foreach (var system in scene.ParticleSystems)
        {
            if (system.IsAdditive != additive || system.ParticleCount == 0) continue;
            // Blend mode and texture are set at the first matching system, so a pass without one
            // changes no state.
            if (!any)
            {
                Raylib.BeginBlendMode(blend);
                Rlgl.SetTexture(dot.Id);
                any = true;
            }
            foreach (ref readonly var p in system.Particles)
            {
                var center = system.WorldPosition(p);
                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                var c = p.color.ToRaylib();
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0);
                Rlgl.Vertex3f(center.X - r.X + u.X, center.Y - r.Y + u.Y, center.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0, 1);
                Rlgl.Vertex3f(center.X - r.X - u.X, center.Y - r.Y - u.Y, center.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1, 1);
                Rlgl.Vertex3f(center.X + r.X - u.X, center.Y + r.Y - u.Y, center.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1, 0);
                Rlgl.Vertex3f(center.X + r.X + u.X, center.Y + r.Y + u.Y, center.Z + r.Z + u.Z);
                Rlgl.End();
                stats.ParticleCount++;
            }
        }
        if (!any) return;
        // Flushes while the dot texture and blend mode are still in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        stats.DrawCalls++;
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);
}
