using System.Collections.Concurrent;

namespace Knobworks.Engine.UI.Sprites;

/// <summary>
/// The game's generated pictures: rounded boxes (nine-sliced, with an optional soft shadow
/// outside the box or a darker bottom edge), circles, rings, stars, coins, a pointing hand,
/// arrows and button icons. Shapes are drawn from distance functions with anti-aliased edges at
/// two pixels per canvas unit or more, so they stay crisp at the sizes the screens use. Each
/// picture is made once per set of parameters and shared; its key names those parameters.
/// Shapes are white unless they have colours of their own (coins), so an image's colour tints them.
/// </summary>
public static partial class SpriteFactory
{
    /// <summary>Pixels per canvas unit of nine-sliced boxes.</summary>
    public const float BOX_PIXELS_PER_UNIT = 2f;

    private const int SHAPE_SIZE = 128;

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
    public static Sprite Circle() => Cache.GetOrAdd("kw.circle", k => Shape(k, SHAPE_SIZE, (p, c) => c.Fill(q => Sdf.Circle(q, Mid(c), c.Width * 0.5f - 2f), ColorF.White)));

    /// <summary>A white ring whose thickness is the given share of its radius.</summary>
    public static Sprite Ring(float thickness = 0.18f)
    {
        thickness = Math.Clamp(thickness, 0.02f, 1f);
        return Cache.GetOrAdd($"kw.ring.{thickness:0.###}", k => Shape(k, SHAPE_SIZE, (p, c) =>
        {
            var outer = c.Width * 0.5f - 2f;
            var half = outer * thickness * 0.5f;
            c.Fill(q => MathF.Abs(Sdf.Circle(q, Mid(c), outer - half)) - half, ColorF.White);
        }));
    }

    /// <summary>A white five-pointed star with softly rounded tips.</summary>
    public static Sprite Star() => Cache.GetOrAdd("kw.star", k => Shape(k, SHAPE_SIZE, (p, c) =>
        c.Fill(q => Sdf.Star(q, Mid(c) + new Vec2(0f, -4f), 58f, 26f, 5) - 3f, ColorF.White)));

    /// <summary>A gold coin with a rim, an embossed star and a shine.</summary>
    public static Sprite Coin() => Cache.GetOrAdd("kw.coin", k => Shape(k, SHAPE_SIZE, (p, c) =>
    {
        var m = Mid(c);
        var rim = new ColorF(0.86f, 0.52f, 0.07f);
        var face = new ColorF(1f, 0.78f, 0.18f);
        var emboss = new ColorF(1f, 0.9f, 0.5f);
        c.Fill(q => Sdf.Circle(q, m, 62f), rim);
        c.Fill(q => Sdf.Circle(q, m + new Vec2(0f, 3f), 53f), q => ColorF.Lerp(face, new ColorF(1f, 0.86f, 0.32f), (q.Y - 10f) / 110f));
        c.Fill(q => MathF.Abs(Sdf.Circle(q, m + new Vec2(0f, 3f), 44f)) - 2f, rim.WithAlpha(0.55f));
        c.Fill(q => Sdf.Star(q, m + new Vec2(0f, 1f), 30f, 13f, 5) - 2f, emboss);
        c.Fill(q => Sdf.Arc(q, m + new Vec2(0f, 3f), 47f, 3f, 1.9f, 0.9f), ColorF.White.WithAlpha(0.7f));
    }));

    /// <summary>A white glove with a dark outline, its index finger pointing up (the tutorial hand).</summary>
    public static Sprite Hand() => Cache.GetOrAdd("kw.hand", k => Shape(k, 160, (p, c) =>
    {
        float Glove(Vec2 q)
        {
            var palm = Sdf.RoundedBox(q, new Vec2(86f, 58f), new Vec2(36f, 34f), 20f);
            var index = Sdf.Capsule(q, new Vec2(70f, 70f), new Vec2(70f, 138f), 13f);
            var thumb = Sdf.Capsule(q, new Vec2(52f, 52f), new Vec2(34f, 84f), 12f);
            var knuckle1 = Sdf.Circle(q, new Vec2(96f, 88f), 13f);
            var knuckle2 = Sdf.Circle(q, new Vec2(114f, 80f), 12f);
            return Sdf.Union(Sdf.Union(palm, index), Sdf.Union(thumb, Sdf.Union(knuckle1, knuckle2)));
        }
        var outline = new ColorF(0.16f, 0.16f, 0.26f);
        var cuff = new ColorF(0.55f, 0.78f, 1f);
        c.Fill(q => Sdf.RoundedBox(q, new Vec2(88f, 20f), new Vec2(34f, 14f), 8f) - 5f, outline);
        c.Fill(q => Glove(q) - 5f, outline);
        c.Fill(Glove, ColorF.White);
        c.Fill(q => Sdf.RoundedBox(q, new Vec2(88f, 20f), new Vec2(34f, 14f), 8f), cuff);
        c.Fill(q => Sdf.Capsule(q, new Vec2(84f, 86f), new Vec2(84f, 76f), 2f), outline.WithAlpha(0.6f));
        c.Fill(q => Sdf.Capsule(q, new Vec2(104f, 80f), new Vec2(104f, 72f), 2f), outline.WithAlpha(0.6f));
    }));

    /// <summary>A white arrow with a round-cornered head.</summary>
    public static Sprite Arrow(ArrowDirection direction = ArrowDirection.Up) =>
        Cache.GetOrAdd($"kw.arrow.{direction}", k => Shape(k, SHAPE_SIZE, (p, c) =>
        {
            var m = Mid(c);
            var turn = -(int)direction * MathF.PI * 0.5f;
            c.Fill(q =>
            {
                var r = Sdf.Rotate(q, m, -turn);
                var shaft = Sdf.Capsule(r, new Vec2(64f, 16f), new Vec2(64f, 74f), 13f);
                var head = Sdf.Triangle(r, new Vec2(26f, 68f), new Vec2(102f, 68f), new Vec2(64f, 110f)) - 5f;
                return Sdf.Union(shaft, head);
            }, ColorF.White);
        }));

    /// <summary>Runs <paramref name="draw"/> on a square painter and wraps the result as a sprite.</summary>
    private static Sprite Shape(string key, int size, Action<Vec2, SpritePainter> draw)
    {
        var painter = new SpritePainter(size, size);
        draw(Vec2.Zero, painter);
        return new Sprite(key, size, size, painter.ToBytes()) { PixelsPerUnit = size / 100f };
    }

    private static Vec2 Mid(SpritePainter c) => new(c.Width * 0.5f, c.Height * 0.5f);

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

        var side = pad + r + 2f;
        return new Sprite(key, size, size, painter.ToBytes())
        {
            PixelsPerUnit = ppu,
            Padding = SpriteBorder.All(pad),
            Border = new SpriteBorder(side, side + e, side, side),
        };
    }
}
