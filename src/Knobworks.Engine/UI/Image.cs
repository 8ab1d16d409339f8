using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI;

/// <summary>
/// A UI picture: a sprite (or a plain box without one) tinted by its colour, laid out simple,
/// nine-sliced or filled. Fill grows horizontally, vertically or as a radial sweep and is set by
/// <see cref="FillAmount"/>; a nine-sliced sprite filled along an axis is drawn whole over the
/// filled part of the box, so a rounded bar stays rounded at both ends. The sprite may be swapped at any time. The renderer asks
/// <see cref="BuildMesh"/> for the triangles to draw. Moments: created (makes sure of its box).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The start of the fill: a <see cref="HorizontalFillOrigin"/>, <see cref="VerticalFillOrigin"/> or <see cref="RadialFillOrigin"/> value.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn share of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A simple image keeps its sprite's proportions inside the box.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales how large nine-slice borders appear: 2 halves them.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the box to the sprite's visible size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform.SizeDelta = Sprite.ContentPixels / Sprite.PixelsPerUnit;
    }

    /// <summary>Appends the image's triangles (three vertices each) in its own space.</summary>
    public void BuildMesh(List<UiVertex> triangles, ColorF color)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && !Sprite.Border.IsEmpty:
                BuildSliced(triangles, rect, color);
                break;
            case ImageType.Filled when Sprite is { Border.IsEmpty: false } && FillMethod != FillMethod.Radial360:
                // A nine-sliced bar grows as a whole, rounded at both ends, instead of being cut.
                BuildSliced(triangles, LinearFillRect(rect), color);
                break;
            case ImageType.Filled:
                BuildFilled(triangles, ProportionalGeometry(rect), color);
                break;
            default:
                var geometry = ProportionalGeometry(PreserveAspect ? FitAspect(rect) : rect);
                AddQuad(triangles, geometry, new Vec2(0f, 1f), new Vec2(1f, 0f), color);
                break;
        }
    }

    /// <summary>The box a stretched sprite covers, grown by its padding in proportion.</summary>
    private UiRect ProportionalGeometry(UiRect rect)
    {
        if (Sprite is null || Sprite.Padding.IsEmpty) return rect;
        var content = Sprite.ContentPixels;
        if (content.X <= 0f || content.Y <= 0f) return rect;
        var kx = rect.Width / content.X;
        var ky = rect.Height / content.Y;
        var p = Sprite.Padding;
        return rect.Expand(p.Left * kx, p.Bottom * ky, p.Right * kx, p.Top * ky);
    }

    private UiRect FitAspect(UiRect rect)
    {
        if (Sprite is null) return rect;
        var content = Sprite.ContentPixels;
        if (content.X <= 0f || content.Y <= 0f) return rect;
        var aspect = content.X / content.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private void BuildSliced(List<UiVertex> triangles, UiRect rect, ColorF color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = Sprite!;
        var ppu = sprite.PixelsPerUnit * (PixelsPerUnitMultiplier <= 0f ? 1f : PixelsPerUnitMultiplier);
        var pad = sprite.Padding / ppu;
        var g = rect.Expand(pad.Left, pad.Bottom, pad.Right, pad.Top);
        var b = sprite.Border / ppu;

        // Borders wider than the box shrink together so the corners still meet.
        var kx = b.Left + b.Right > g.Width ? g.Width / (b.Left + b.Right) : 1f;
        var ky = b.Bottom + b.Top > g.Height ? g.Height / (b.Bottom + b.Top) : 1f;

        Span<float> xs = stackalloc float[] { g.X, g.X + b.Left * kx, g.XMax - b.Right * kx, g.XMax };
        Span<float> ys = stackalloc float[] { g.Y, g.Y + b.Bottom * ky, g.YMax - b.Top * ky, g.YMax };
        var border = sprite.Border;
        Span<float> us = stackalloc float[] { 0f, border.Left / sprite.Width, 1f - border.Right / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - border.Bottom / sprite.Height, border.Top / sprite.Height, 0f };

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f) continue;
                var cell = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                AddQuad(triangles, cell, new Vec2(us[col], vs[row]), new Vec2(us[col + 1], vs[row + 1]), color);
            }
        }
    }

    private UiRect LinearFillRect(UiRect rect)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * fillAmount;
            return new UiRect(FillOrigin == (int)HorizontalFillOrigin.Right ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
        }
        var h = rect.Height * fillAmount;
        return new UiRect(rect.X, FillOrigin == (int)VerticalFillOrigin.Top ? rect.YMax - h : rect.Y, rect.Width, h);
    }

    private void BuildFilled(List<UiVertex> triangles, UiRect g, ColorF color)
    {
        var amount = fillAmount;
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = g.Width * amount;
                var x = FillOrigin == (int)HorizontalFillOrigin.Right ? g.XMax - w : g.X;
                AddMapped(triangles, g, new UiRect(x, g.Y, w, g.Height), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = g.Height * amount;
                var y = FillOrigin == (int)VerticalFillOrigin.Top ? g.YMax - h : g.Y;
                AddMapped(triangles, g, new UiRect(g.X, y, g.Width, h), color);
                break;
            }
            default:
                BuildRadial(triangles, g, amount, color);
                break;
        }
    }

    private void BuildRadial(List<UiVertex> triangles, UiRect g, float amount, ColorF color)
    {
        if (amount >= 1f)
        {
            AddQuad(triangles, g, new Vec2(0f, 1f), new Vec2(1f, 0f), color);
            return;
        }
        var start = FillOrigin switch
        {
            (int)RadialFillOrigin.Right => 0f,
            (int)RadialFillOrigin.Top => MathF.PI * 0.5f,
            (int)RadialFillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * MathF.PI * 2f;

        // The sector's edge along the box is straight between corners, so the sweep's ends and
        // the corners inside it are all the points the fan needs.
        Span<float> cornerAngles = stackalloc float[4];
        var halfW = g.Width * 0.5f;
        var halfH = g.Height * 0.5f;
        var a = MathF.Atan2(halfH, halfW);
        cornerAngles[0] = a;
        cornerAngles[1] = MathF.PI - a;
        cornerAngles[2] = MathF.PI + a;
        cornerAngles[3] = 2f * MathF.PI - a;

        Span<float> offsets = stackalloc float[6];
        var count = 0;
        offsets[count++] = 0f;
        Span<float> inside = stackalloc float[4];
        var insideCount = 0;
        foreach (var corner in cornerAngles)
        {
            // Angle of the corner measured from the start along the sweep direction.
            var rel = Wrap((corner - start) * direction);
            if (rel > 0f && rel < sweep) inside[insideCount++] = rel;
        }
        inside[..insideCount].Sort();
        foreach (var rel in inside[..insideCount]) offsets[count++] = rel;
        offsets[count++] = sweep;

        var centre = g.Center;
        var centreVertex = Mapped(g, centre, color);
        for (var i = 0; i + 1 < count; i++)
        {
            var p0 = EdgePoint(centre, halfW, halfH, start + direction * offsets[i]);
            var p1 = EdgePoint(centre, halfW, halfH, start + direction * offsets[i + 1]);
            triangles.Add(centreVertex);
            triangles.Add(Mapped(g, p0, color));
            triangles.Add(Mapped(g, p1, color));
        }
    }

    private static float Wrap(float angle)
    {
        var twoPi = MathF.PI * 2f;
        angle %= twoPi;
        return angle < 0f ? angle + twoPi : angle;
    }

    private static Vec2 EdgePoint(Vec2 centre, float halfW, float halfH, float angle)
    {
        var dir = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }

    private static UiVertex Mapped(UiRect g, Vec2 p, ColorF color) =>
        new(p, new Vec2((p.X - g.X) / g.Width, 1f - (p.Y - g.Y) / g.Height), color);

    private static void AddMapped(List<UiVertex> triangles, UiRect g, UiRect part, ColorF color)
    {
        var uvMin = new Vec2((part.X - g.X) / g.Width, 1f - (part.Y - g.Y) / g.Height);
        var uvMax = new Vec2((part.XMax - g.X) / g.Width, 1f - (part.YMax - g.Y) / g.Height);
        AddQuad(triangles, part, uvMin, uvMax, color);
    }

    /// <summary>Two triangles over the box; uvMin belongs to the lower-left corner, uvMax to the upper-right.</summary>
    private static void AddQuad(List<UiVertex> triangles, UiRect r, Vec2 uvMin, Vec2 uvMax, ColorF color)
    {
        var bl = new UiVertex(r.Min, uvMin, color);
        var br = new UiVertex(new Vec2(r.XMax, r.Y), new Vec2(uvMax.X, uvMin.Y), color);
        var tr = new UiVertex(r.Max, uvMax, color);
        var tl = new UiVertex(new Vec2(r.X, r.YMax), new Vec2(uvMin.X, uvMax.Y), color);
        triangles.Add(bl);
        triangles.Add(br);
        triangles.Add(tr);
        triangles.Add(bl);
        triangles.Add(tr);
        triangles.Add(tl);
    }
}
