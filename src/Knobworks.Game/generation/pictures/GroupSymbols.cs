using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>
/// Which symbol each colour group of a picture wears. Every palette colour owns a symbol of its
/// own, so red is a heart in every level; a colour off the palette (an imported picture) wants
/// the symbol of the palette colour nearest to it. When two groups of one picture want the same
/// symbol, the one nearer to that palette colour keeps it and the other takes the next free
/// symbol, so the symbols of one picture always differ while there are symbols enough.
/// </summary>
public static class GroupSymbols
{
    /// <summary>How many symbols there are.</summary>
    public static int Count { get; } = Enum.GetValues<GroupSymbol>().Length;

    // The palette colour's own symbol, by the palette's order; picked so that neighbours on
    // the colour wheel (red and orange, blue and purple) look nothing alike.
    private static readonly GroupSymbol[] SymbolOfPaletteColor =
    [
        GroupSymbol.Heart,    // red
        GroupSymbol.Triangle, // orange
        GroupSymbol.Star,     // yellow
        GroupSymbol.Arrow,    // lime
        GroupSymbol.Plus,     // green
        GroupSymbol.Bars,     // teal
        GroupSymbol.Moon,     // sky blue
        GroupSymbol.Diamond,  // blue
        GroupSymbol.Bowtie,   // purple
        GroupSymbol.Circle,   // pink
        GroupSymbol.Ring,     // white
        GroupSymbol.Square,   // dark grey
        GroupSymbol.Cross,    // brown
    ];

    /// <summary>The symbol a colour wears whenever no other group of its picture claims it first.</summary>
    public static GroupSymbol PreferredFor(ColorB color) => SymbolOfPaletteColor[NearestPaletteIndex(color, out _)];

    /// <summary>
    /// The symbols of a picture's groups, group by group. Deterministic: the same colours in the
    /// same order always give the same symbols. Only a picture with more groups than symbols
    /// repeats one.
    /// </summary>
    public static IReadOnlyList<GroupSymbol> For(IReadOnlyList<ColorB> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        var wanted = new (GroupSymbol Symbol, float Distance)[colors.Count];
        for (var i = 0; i < colors.Count; i++)
        {
            var index = NearestPaletteIndex(colors[i], out var distance);
            wanted[i] = (SymbolOfPaletteColor[index], distance);
        }
        // The group closest to its palette colour chooses first; ties go by group order.
        var order = Enumerable.Range(0, colors.Count).OrderBy(i => wanted[i].Distance).ThenBy(i => i).ToList();
        var symbols = new GroupSymbol[colors.Count];
        var taken = new bool[Count];
        foreach (var group in order)
        {
            var symbol = FirstFree(wanted[group].Symbol, taken);
            symbols[group] = symbol;
            taken[(int)symbol] = true;
        }
        return symbols;
    }

    /// <summary>The wanted symbol when free, else the next free one in symbol order; the wanted one again when none is free.</summary>
    private static GroupSymbol FirstFree(GroupSymbol wanted, bool[] taken)
    {
        for (var step = 0; step < taken.Length; step++)
        {
            var candidate = ((int)wanted + step) % taken.Length;
            if (!taken[candidate]) return (GroupSymbol)candidate;
        }
        return wanted;
    }

    private static int NearestPaletteIndex(ColorB color, out float distance)
    {
        var best = 0;
        distance = float.MaxValue;
        for (var i = 0; i < KnobPalette.All.Count; i++)
        {
            var d = ColorDistance.Between(color, KnobPalette.All[i].Color);
            if (d >= distance) continue;
            distance = d;
            best = i;
        }
        return best;
    }
}
