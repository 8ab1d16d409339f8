using System.Numerics;
using Knobworks.Desktop.Overlays;
using Knobworks.Desktop.Rendering;
using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Raylib_cs;

namespace Knobworks.Desktop.UI;

/// <summary>
/// Draws a label's laid-out lines with the host's font: each line centred in its line box,
/// scaled and turned with the label, its soft shadow first and a caret after the last line
/// when a text input is focused.
/// </summary>
internal sealed class UiTextDrawer
{
    public void Draw(TextLabel label, UiDrawItem item, OverlayContext context)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        var color = label.DrawColor(item.Alpha);
        var shadow = label.ShadowColor;
        shadow = shadow.WithAlpha(shadow.A * color.A);
        if (color.A <= 0.002f && !label.CaretVisible) return;

        var m = item.ToScreen;
        var pixelsPerUnit = new Vector2(m.M11, m.M12).Length();
        var size = label.ResolvedFontSize;
        var lineHeight = label.World.Ui.TextMeasurer.LineHeight(size);
        var points = size * pixelsPerUnit / context.Screen.ScaleY;
        if (points < 1f) return;
        // Screen y points down, so an anticlockwise turn of the label is a negative raylib angle.
        var rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var font = context.Text.FontFor(RasterSize(points));

        foreach (var line in lines)
        {
            if (line.Text.Length == 0) continue;
            // Top-left of the glyph box: the line box's top, less half the leading.
            var topLeft = new Vec2(line.Position.X, line.Position.Y + lineHeight - (lineHeight - size) * 0.5f);
            if (shadow.A > 0.002f) DrawLine(line.Text, topLeft + label.ShadowOffset, m, context, font, points, rotation, shadow);
            DrawLine(line.Text, topLeft, m, context, font, points, rotation, color);
        }

        if (label.CaretVisible)
        {
            var last = lines[^1];
            var x = last.Position.X + last.Width + size * 0.06f;
            var bottom = Vector2.Transform(new Vec2(x, last.Position.Y + (lineHeight - size) * 0.5f), m);
            var top = Vector2.Transform(new Vec2(x, last.Position.Y + lineHeight - (lineHeight - size) * 0.5f), m);
            var caretColor = label.Color.WithAlpha(1f).ToRaylib();
            Raylib.DrawLineEx(context.Screen.ToRaylib(bottom), context.Screen.ToRaylib(top), MathF.Max(2f, points * 0.08f), caretColor);
        }
    }

    /// <summary>
    /// The size to rasterise the font at for text drawn at <paramref name="points"/>: exact for
    /// small text, else the next of a few steps per octave, so a label that scales in over a
    /// show animation reuses a handful of fonts instead of loading one per frame.
    /// </summary>
    internal static float RasterSize(float points)
    {
        if (points <= 20f) return MathF.Round(points);
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(points) * 6f - 1e-3f) / 6f);
    }

    private static void DrawLine(string value, Vec2 topLeft, Matrix3x2 toScreen, OverlayContext context, Font font, float points, float rotation, ColorF color)
    {
        var position = context.Screen.ToRaylib(Vector2.Transform(topLeft, toScreen));
        if (MathF.Abs(rotation) < 0.01f)
        {
            var density = context.Text.PixelDensity;
            position = new Vector2(MathF.Round(position.X * density) / density, MathF.Round(position.Y * density) / density);
        }
        Raylib.DrawTextPro(font, value, position, Vector2.Zero, rotation, points, 0f, color.ToRaylib());
    }
}
