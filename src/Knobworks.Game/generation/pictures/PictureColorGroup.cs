using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Pictures;

/// <summary>The knobs of one colour; group i of a picture is sorted into bank i.</summary>
public sealed class PictureColorGroup
{
    internal PictureColorGroup(int index, char symbol, ColorB color, IReadOnlyList<PictureCell> cells)
    {
        Index = index;
        Symbol = symbol;
        Color = color;
        Cells = cells;
    }

    public int Index { get; }

    public char Symbol { get; }

    public ColorB Color { get; }

    /// <summary>The group's knobs in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<PictureCell> Cells { get; }
}
