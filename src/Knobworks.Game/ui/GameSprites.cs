using Knobworks.Engine.Core;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// The game's own generated pictures, drawn with the engine's distance functions and shared
/// through its sprite cache: the coin, the tutorial hand and the button pictograms. The coin and
/// the hand have colours of their own; pictograms are white so a button's colour tints them.
/// </summary>
public static partial class GameSprites
{
    /// <summary>A gold coin with a rim, an embossed star and a shine.</summary>
    public static Sprite Coin() => SpriteFactory.Generated("kw.coin", SpriteFactory.SHAPE_SIZE, c =>
    {
        var m = c.Centre;
        var rim = new ColorF(0.86f, 0.52f, 0.07f);
        var face = new ColorF(1f, 0.78f, 0.18f);
        var emboss = new ColorF(1f, 0.9f, 0.5f);
        c.Fill(q => Sdf.Circle(q, m, 62f), rim);
        c.Fill(q => Sdf.Circle(q, m + new Vec2(0f, 3f), 53f), q => ColorF.Lerp(face, new ColorF(1f, 0.86f, 0.32f), (q.Y - 10f) / 110f));
        c.Fill(q => MathF.Abs(Sdf.Circle(q, m + new Vec2(0f, 3f), 44f)) - 2f, rim.WithAlpha(0.55f));
        c.Fill(q => Sdf.Star(q, m + new Vec2(0f, 1f), 30f, 13f, 5) - 2f, emboss);
        c.Fill(q => Sdf.Arc(q, m + new Vec2(0f, 3f), 47f, 3f, 1.9f, 0.9f), ColorF.White.WithAlpha(0.7f));
    });

    /// <summary>A white many-pointed burst with a softer halo, behind a cheer; white so its image's colour tints it.</summary>
    public static Sprite Burst() => SpriteFactory.Generated("kw.burst", 192, c =>
    {
        var m = c.Centre;
        c.Fill(q => Sdf.Star(q, m, 94f, 70f, 16) - 2f, ColorF.White.WithAlpha(0.45f));
        c.Fill(q => Sdf.Star(q, m, 84f, 62f, 16), ColorF.White);
    });

    /// <summary>A white glove with a dark outline, its index finger pointing up (the tutorial hand).</summary>
    public static Sprite Hand() => SpriteFactory.Generated("kw.hand", 160, c =>
    {
        var outline = new ColorF(0.16f, 0.16f, 0.26f);
        var cuff = new ColorF(0.55f, 0.78f, 1f);
        c.Fill(q => Sdf.RoundedBox(q, new Vec2(88f, 20f), new Vec2(34f, 14f), 8f) - 5f, outline);
        c.Fill(q => Glove(q) - 5f, outline);
        c.Fill(Glove, ColorF.White);
        c.Fill(q => Sdf.RoundedBox(q, new Vec2(88f, 20f), new Vec2(34f, 14f), 8f), cuff);
        c.Fill(q => Sdf.Capsule(q, new Vec2(84f, 86f), new Vec2(84f, 76f), 2f), outline.WithAlpha(0.6f));
        c.Fill(q => Sdf.Capsule(q, new Vec2(104f, 80f), new Vec2(104f, 72f), 2f), outline.WithAlpha(0.6f));
    });

    private static float Glove(Vec2 q)
    {
        var palm = Sdf.RoundedBox(q, new Vec2(86f, 58f), new Vec2(36f, 34f), 20f);
        var index = Sdf.Capsule(q, new Vec2(70f, 70f), new Vec2(70f, 138f), 13f);
        var thumb = Sdf.Capsule(q, new Vec2(52f, 52f), new Vec2(34f, 84f), 12f);
        var knuckle1 = Sdf.Circle(q, new Vec2(96f, 88f), 13f);
        var knuckle2 = Sdf.Circle(q, new Vec2(114f, 80f), 12f);
        return Sdf.Union(Sdf.Union(palm, index), Sdf.Union(thumb, Sdf.Union(knuckle1, knuckle2)));
    }
}
