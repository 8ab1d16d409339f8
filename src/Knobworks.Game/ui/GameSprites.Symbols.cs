/*
 * Draws the colour groups' symbols from distance functions, negative inside the shape. Symbol asks
 * the sprite factory for a picture named after the group symbol and has the function chosen by
 * SymbolShape filled in white. Simple shapes are written in the switch itself, while Diamond and
 * Heart have methods of their own.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.UI;

// The colour groups' symbols, on the same 128-pixel square as the pictograms, y up.
public static partial class GameSprites
{
    private static readonly Vec2 Middle = new(64f, 64f);

    /// <summary>A white symbol of a colour group, to be tinted by whatever carries it.</summary>
    public static Sprite Symbol(GroupSymbol symbol) =>
        SpriteFactory.Generated($"kw.symbol.{symbol}", SpriteFactory.SHAPE_SIZE, c => c.Fill(SymbolShape(symbol), ColorF.White));

    /// <summary>
    /// A value without an arm gets the last shape, a crescent: a disc with a second disc, shifted
    /// up and right, cut out of it.
    /// </summary>
    private static Func<Vec2, float> SymbolShape(GroupSymbol symbol) => symbol switch
    {
        GroupSymbol.Circle => q => Sdf.Circle(q, Middle, 40f),
        GroupSymbol.Triangle => q => Sdf.Triangle(q, new Vec2(64f, 108f), new Vec2(22f, 30f), new Vec2(106f, 30f)) - 4f,
        GroupSymbol.Square => q => Sdf.RoundedBox(q, Middle, new Vec2(36f, 36f), 6f),
        GroupSymbol.Star => q => Sdf.Star(q, Middle, 50f, 21f, 5),
        GroupSymbol.Diamond => Diamond,
        GroupSymbol.Heart => Heart,
        GroupSymbol.Cross => q => Sdf.Union(
            Sdf.Capsule(q, new Vec2(30f, 30f), new Vec2(98f, 98f), 13f),
            Sdf.Capsule(q, new Vec2(30f, 98f), new Vec2(98f, 30f), 13f)),
        GroupSymbol.Plus => q => Sdf.Union(
            Sdf.RoundedBox(q, Middle, new Vec2(42f, 13f), 4f),
            Sdf.RoundedBox(q, Middle, new Vec2(13f, 42f), 4f)),
        GroupSymbol.Ring => q => MathF.Abs(Sdf.Circle(q, Middle, 32f)) - 11f,
        GroupSymbol.Arrow => q => Sdf.Union(
            Sdf.Triangle(q, new Vec2(64f, 112f), new Vec2(22f, 66f), new Vec2(106f, 66f)),
            Sdf.RoundedBox(q, new Vec2(64f, 42f), new Vec2(15f, 28f), 3f)),
        GroupSymbol.Bars => q => Sdf.Union(
            Sdf.RoundedBox(q, new Vec2(64f, 86f), new Vec2(42f, 13f), 4f),
            Sdf.RoundedBox(q, new Vec2(64f, 42f), new Vec2(42f, 13f), 4f)),
        GroupSymbol.Bowtie => q => Sdf.Union(
            Sdf.Triangle(q, new Vec2(20f, 104f), new Vec2(20f, 24f), new Vec2(64f, 64f)),
            Sdf.Triangle(q, new Vec2(108f, 104f), new Vec2(64f, 64f), new Vec2(108f, 24f))) - 3f,
        _ => q => Sdf.Subtract(Sdf.Circle(q, Middle, 42f), Sdf.Circle(q, new Vec2(84f, 78f), 36f)),
    };

    /// <summary>
    /// The triangles share the edge at y = 64, where both distances are 0. Taking 2 off after the
    /// union makes that line -2, so no seam runs through the middle.
    /// </summary>
    private static float Diamond(Vec2 q) => Sdf.Union(
        Sdf.Triangle(q, new Vec2(64f, 112f), new Vec2(28f, 64f), new Vec2(100f, 64f)),
        Sdf.Triangle(q, new Vec2(28f, 64f), new Vec2(64f, 16f), new Vec2(100f, 64f))) - 2f;

    private static float Heart(Vec2 q)
    {
        var lobes = Sdf.Union(Sdf.Circle(q, new Vec2(44f, 78f), 24f), Sdf.Circle(q, new Vec2(84f, 78f), 24f));
        // The lobes cross at about y = 65 and 91 on the centre line. The triangle's top at 70 lies
        // above the lower crossing, so no hole is left, and its upper corners are hidden inside
        // the lobes.
        var point = Sdf.Triangle(q, new Vec2(23f, 70f), new Vec2(105f, 70f), new Vec2(64f, 20f));
        return Sdf.Union(lobes, point);
    }
}
