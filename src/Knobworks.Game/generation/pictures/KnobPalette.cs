using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>
/// The saturated colours every chunk picture draws from, chosen to stay apart under the
/// table's lighting. Pictures name colours by hex; this list is what those hexes must be.
/// </summary>
public static class KnobPalette
{
    /// <summary>
    /// Smallest colour distance (CIE76 in Lab) between two colour groups of one picture. The
    /// closest pairs of the palette (blue and purple, dark grey and brown) fall below it, so a
    /// picture never asks a player to tell those apart.
    /// </summary>
    public const float MIN_GROUP_DISTANCE = 35f;

    public static readonly KnobColor Red = new("red", new ColorB(0xE5, 0x39, 0x35));
    public static readonly KnobColor Orange = new("orange", new ColorB(0xFB, 0x8C, 0x00));
    public static readonly KnobColor Yellow = new("yellow", new ColorB(0xFD, 0xD8, 0x35));
    public static readonly KnobColor Lime = new("lime", new ColorB(0xA5, 0xD6, 0x2A));
    public static readonly KnobColor Green = new("green", new ColorB(0x2E, 0x9E, 0x44));
    public static readonly KnobColor Teal = new("teal", new ColorB(0x00, 0xA5, 0x9B));
    public static readonly KnobColor SkyBlue = new("sky blue", new ColorB(0x4F, 0xC3, 0xF7));
    public static readonly KnobColor Blue = new("blue", new ColorB(0x1E, 0x5B, 0xD8));
    public static readonly KnobColor Purple = new("purple", new ColorB(0x8E, 0x44, 0xAD));
    public static readonly KnobColor Pink = new("pink", new ColorB(0xFF, 0x77, 0xB4));
    public static readonly KnobColor White = new("white", new ColorB(0xF5, 0xF5, 0xF5));
    public static readonly KnobColor DarkGrey = new("dark grey", new ColorB(0x42, 0x42, 0x42));
    public static readonly KnobColor Brown = new("brown", new ColorB(0x7B, 0x4A, 0x2A));

    public static readonly IReadOnlyList<KnobColor> All =
    [
        Red, Orange, Yellow, Lime, Green, Teal, SkyBlue, Blue, Purple, Pink, White, DarkGrey, Brown,
    ];

    /// <summary>The palette colour with exactly these red, green and blue bytes (alpha ignored), if any.</summary>
    public static KnobColor? Find(ColorB color)
    {
        foreach (var c in All)
            if (c.Color.R == color.R && c.Color.G == color.G && c.Color.B == color.B) return c;
        return null;
    }

    /// <summary>True when a player could mistake one colour for the other on the table.</summary>
    public static bool AreConfusable(ColorB a, ColorB b) => ColorDistance.Between(a, b) < MIN_GROUP_DISTANCE;
}
