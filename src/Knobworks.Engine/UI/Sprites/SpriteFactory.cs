using System.Collections.Concurrent;
using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI.Sprites;

/// <summary>
/// Generated pictures of simple shapes: rounded boxes (nine-sliced, with an optional soft shadow
/// outside the box or a darker bottom edge), circles, rings, stars, arrows and a check mark.
/// Shapes are drawn from distance functions with anti-aliased edges at two pixels per canvas unit
/// or more, so they stay crisp at the sizes the screens use. Each picture is made once per set of
/// parameters and shared; its key names those parameters. Shapes are white, so an image's colour
/// tints them. <see cref="Generated"/> draws and caches any other shape the same way.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Pixels per canvas unit of nine-sliced boxes.</summary>
    public const float BOX_PIXELS_PER_UNIT = 2f;

    /// <summary>Side in pixels of the square shape sprites (128: about two pixels per canvas unit at icon sizes).</summary>
    public const int SHAPE_SIZE = 128;

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    private static readonly ColorF ShadowColor = new(0.08f, 0.1f, 0.22f, 0.32f);

    /// <summary>
    /// A white box with rounded corners of <paramref name="radius"/> canvas units, nine-sliced.
    /// With <paramref name="shadowSize"/> above 0 a soft shadow falls below and around it, outside
    /// the layout box.
    /// </summary>
    public static Sprite RoundedBox(float radius = 40f, float shadowSize = 0f)
    {
        radius = MathF.Max(1f, radius);
        shadowSize = MathF.Max(0f, shadowSize);
        var key = $"kw.box.r{radius:0.#}.s{shadowSize:0.#}";
        return Cache.GetOrAdd(key, k => MakeBox(k, radius, shadowSize, edge: 0f, twoTone: false));
    }

    /// <summary>
    /// A button body: a white face over a darker bottom edge of <paramref name="edge"/> canvas
    /// units, rounded corners and a soft shadow. With <paramref name="twoTone"/> the face is
    /// marked 1 and the edge 0 in the red channel, for a two-tone material (face = second colour,
    /// edge = first colour).
    /// </summary>
    public static Sprite RaisedBox(float radius = 40f, float edge = 14f, bool twoTone = false)
    {
        radius = MathF.Max(1f, radius);
        edge = MathF.Max(0f, edge);
        var key = $"kw.raised.r{radius:0.#}.e{edge:0.#}.{(twoTone ? "two" : "grey")}";
        return Cache.GetOrAdd(key, k => MakeBox(k, radius, shadowSize: 10f, edge, twoTone));
    }

    /// <summary>A white disc filling the sprite.</summary>
    public static Sprite Circle() => Generated("kw.circle", SHAPE_SIZE, c => c.Fill(q => Sdf.Circle(q, c.Centre, c.Width * 0.5f - 2f), ColorF.White));

    /// <summary>A white ring whose thickness is the given share of its radius.</summary>
    public static Sprite Ring(float thickness = 0.18f)
    {
        thickness = Math.Clamp(thickness, 0.02f, 1f);
        return Generated($"kw.ring.{thickness:0.###}", SHAPE_SIZE, c =>
        {
            var outer = c.Width * 0.5f - 2f;
            var half = outer * thickness * 0.5f;
            c.Fill(q => MathF.Abs(Sdf.Circle(q, c.Centre, outer - half)) - half, ColorF.White);
        });
    }

    /// <summary>A white five-pointed star with softly rounded tips.</summary>
    public static Sprite Star() => Generated("kw.star", SHAPE_SIZE, c =>
        c.Fill(q => Sdf.Star(q, c.Centre + new Vec2(0f, -4f), 58f, 26f, 5) - 3f, ColorF.White));

    /// <summary>A white arrow with a round-cornered head.</summary>
    public static Sprite Arrow(ArrowDirection direction = ArrowDirection.Up) =>
        Generated($"kw.arrow.{direction}", SHAPE_SIZE, c =>
        {
            var m = c.Centre;
            var turn = -(int)direction * MathF.PI * 0.5f;
            c.Fill(q =>
            {
                var r = Sdf.Rotate(q, m, -turn);
                var shaft = Sdf.Capsule(r, new Vec2(64f, 16f), new Vec2(64f, 74f), 13f);
                var head = Sdf.Triangle(r, new Vec2(26f, 68f), new Vec2(102f, 68f), new Vec2(64f, 110f)) - 5f;
                return Sdf.Union(shaft, head);
            }, ColorF.White);
        });

    /// <summary>A white tick, drawn on the square of <see cref="SHAPE_SIZE"/> pixels.</summary>
    public static Sprite CheckMark() => Generated("kw.check", SHAPE_SIZE, c => c.Fill(q => Sdf.Union(
        Sdf.Capsule(q, new Vec2(32f, 66f), new Vec2(54f, 42f), 11f),
        Sdf.Capsule(q, new Vec2(54f, 42f), new Vec2(98f, 90f), 11f)), ColorF.White));

    /// <summary>
    /// The square sprite of <paramref name="size"/> pixels known by <paramref name="key"/>, drawn by
    /// <paramref name="draw"/> on first use and shared after that; a square spans 100 canvas units
    /// at its natural size. Keys start with the drawing's kind and name its parameters.
    /// </summary>
    public static Sprite Generated(string key, int size, Action<SpritePainter> draw) =>
        Cache.GetOrAdd(key, static (k, job) => new Sprite(k, job.Size, job.Size, () =>
        {
            var painter = new SpritePainter(job.Size, job.Size);
            job.Draw(painter);
            return painter.ToBytes();
        }) { PixelsPerUnit = job.Size / 100f }, (Size: size, Draw: draw));

    private static Sprite MakeBox(string key, float radius, float shadowSize, float edge, bool twoTone)
    {
        const float ppu = BOX_PIXELS_PER_UNIT;
        var r = radius * ppu;
        var e = edge * ppu;
        var blur = shadowSize * ppu;
        var drop = shadowSize * 0.5f * ppu;
        var pad = blur > 0f ? MathF.Ceiling(blur + drop) : 0f;

        // Just enough of a middle to stretch: two corners, the edge and a few pixels.
        var content = MathF.Ceiling(2f * r + e + 8f);
        var size = (int)(content + 2f * pad);
        var side = pad + r + 2f;
        return new Sprite(key, size, size, () => PaintBox(size, pad, content, r, e, blur, drop, twoTone))
        {
            PixelsPerUnit = ppu,
            Padding = SpriteBorder.All(pad),
            Border = new SpriteBorder(side, side + e, side, side),
        };
    }

    private static byte[] PaintBox(int size, float pad, float content, float r, float e, float blur, float drop, bool twoTone)
    {
        var painter = new SpritePainter(size, size);
        var min = new Vec2(pad, pad);
        var max = new Vec2(pad + content, pad + content);

        if (blur > 0f)
        {
            var centre = (min + max) * 0.5f - new Vec2(0f, drop);
            var half = (max - min) * 0.5f - new Vec2(blur * 0.25f);
            painter.Soft(q => Sdf.RoundedBox(q, centre, half, r), ShadowColor, blur);
        }

        var faceTone = ColorF.White;
        var edgeTone = twoTone ? ColorF.Black : new ColorF(0.7f, 0.7f, 0.74f);
        var boxCentre = (min + max) * 0.5f;
        var boxHalf = (max - min) * 0.5f;
        if (e > 0f)
        {
            painter.Fill(q => Sdf.RoundedBox(q, boxCentre, boxHalf, r), edgeTone);
            var faceMin = min + new Vec2(0f, e);
            painter.Fill(q => Sdf.RoundedBox(q, (faceMin + max) * 0.5f, (max - faceMin) * 0.5f, r), faceTone);
        }
        else
        {
            painter.Fill(q => Sdf.RoundedBox(q, boxCentre, boxHalf, r), faceTone);
        }

        return painter.ToBytes();
    }
}
