/*
 * Draws the scene's text labels along two paths, chosen by each label's Facing. DrawBillboards
 * projects the label's position and passes TextService a point and size in raylib's screen units.
 * DrawInWorld sends world-space vertices through DrawGlyphs, so the camera's matrices must already
 * be loaded in rlgl. Both skip empty labels and layers outside the camera's culling mask, and add
 * one to DrawCalls if they drew a label.
 */
using System.Numerics;
using Knobworks.Desktop.Input;
using Knobworks.Desktop.Text;
using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Draws <see cref="TextLabel3D"/>s: billboards as screen text at their projected size (always
/// crisp), and labels facing their node's direction as textured glyph quads in the scene, from
/// one mipmapped atlas so they stay smooth at any distance.
/// </summary>
internal sealed unsafe class LabelRenderer
{
    /// <summary>
    /// Compared after conversion to raylib's screen units, not in camera pixels; smaller billboards
    /// are skipped.
    /// </summary>
    private const float MIN_SCREEN_SIZE = 3f;

    private readonly TextService text;
    private readonly DrawStats stats;

    public LabelRenderer(TextService text, DrawStats stats)
    {
        this.text = text;
        this.stats = stats;
    }

    public void DrawBillboards(RenderWorld scene, Camera camera, ScreenSpace screen)
    {
        var any = false;
        // Degrees times pi / 360 is half the field of view in radians: 60 degrees gives tan 30,
        // about 0.577.
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var label in scene.Labels)
        {
            if (label.Facing != LabelFacing.Billboard || string.IsNullOrEmpty(label.Text)) continue;
            if ((camera.CullingMask & (1 << label.Node.Layer)) == 0) continue;
            var p = camera.WorldToScreenPoint(label.Node.Position);
            // Drops labels behind the camera or before the near plane, where the division by depth
            // below would give a meaningless size.
            if (p.Z <= camera.NearClipPlane) continue;
            // The view is 2 * depth * tanHalf tall at the label's depth. At 60 degrees, depth 10
            // and 1080 pixels, that is 11.55 units, so a label of size 1 is about 94 pixels high.
            var pixels = label.Size / (2f * p.Z * tanHalf) * camera.PixelHeight;
            var size = screen.ToRaylibLength(pixels);
            if (size < MIN_SCREEN_SIZE) continue;
            text.DrawCentered(label.Text, screen.ToRaylib(new Vec2(p.X, p.Y)), size, label.Color.ToRaylib(), label.ShadowColor.ToRaylib());
            any = true;
        }
        if (any) stats.DrawCalls++;
    }

    public void DrawInWorld(RenderWorld scene, Camera camera)
    {
        var any = false;
        foreach (var label in scene.Labels)
        {
            if (label.Facing != LabelFacing.NodeForward || string.IsNullOrEmpty(label.Text)) continue;
            if ((camera.CullingMask & (1 << label.Node.Layer)) == 0) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Raylib.BeginBlendMode(BlendMode.Alpha);
                any = true;
            }
            if (label.IsAlwaysOnTop)
            {
                // Depth testing applies when the batch is drawn, not when glyphs are added. This
                // flush keeps earlier labels depth-tested, and the one after the label draws it
                // before testing resumes.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            var font = text.WorldFont();
            var node = label.Node;
            // The shadow sits 5% of the label's size down and 1% along the node's forward: 0.1 and
            // 0.02 for size 2. It is drawn first, so the text blends over it.
            var shadowOffset = -node.Up * (label.Size * 0.05f) + node.Forward * (label.Size * 0.01f);
            if (label.ShadowColor.A > 0f) DrawGlyphs(font, label, node.Position + shadowOffset, label.ShadowColor.ToRaylib());
            DrawGlyphs(font, label, node.Position, label.Color.ToRaylib());
            if (label.IsAlwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
            }
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
    }

    /// <summary>
    /// Lays the text out centred on origin in the plane of the node's right and up axes. Scale
    /// turns font pixels into world units: size 0.5 with a base size of 50 makes each pixel 0.01.
    /// </summary>
    private static void DrawGlyphs(Font font, TextLabel3D label, Vector3 origin, Color color)
    {
        var scale = label.Size / font.BaseSize;
        var right = label.Node.Right;
        var up = label.Node.Up;
        var width = Raylib.MeasureTextEx(font, label.Text, font.BaseSize, 0f).X * scale;
        var pen = -width * 0.5f;
        var top = label.Size * 0.5f;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        var pad = font.GlyphPadding;

        Rlgl.SetTexture(font.Texture.Id);
        // Going by rune keeps a character stored as two UTF-16 units as one glyph lookup.
        foreach (var rune in label.Text.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            if (rune.Value != ' ')
            {
                // The quad and its texture rectangle both grow by the padding on each side, so the
                // glyph keeps its scale: a 10 pixel wide glyph with padding 4 uses 18 pixels in
                // each.
                var x0 = pen + (glyph.OffsetX - pad) * scale;
                // Glyph offsets run downward from the top of the line while the up axis runs
                // upward, hence the subtraction.
                var y0 = top - (glyph.OffsetY - pad) * scale;
                var w = (rec.Width + 2 * pad) * scale;
                var h = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                var tl = origin + right * x0 + up * y0;
                var tr = tl + right * w;
                var bl = tl - up * h;
                var br = bl + right * w;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex3f(br.X, br.Y, br.Z);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                Rlgl.End();
            }
            // Spaces move the pen too, though they get no quad. A glyph with no advance of its own
            // moves it by its rectangle's width.
            pen += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
        }
    }
}
