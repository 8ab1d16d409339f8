
namespace Knobworks.Game.Generation.Pictures;

/// <summary>
/// A chunk's picture as authored in a ".chunk" file: a header (name, group, type, complexity,
/// cell size, margin), a palette of grid characters to colours and a grid where every
/// character other than '.' is one knob. From it come the chunk's ground, its colour groups
/// (in palette order, which is bank order), the order in which knobs go back into the picture
/// and the rows the finishing wave runs over.
/// </summary>
/// <remarks>
/// The picture lies flat on the table: columns run along +x, the first grid row is the far
/// edge (+z), and the picture's centre is the chunk's pivot.
/// </remarks>
public sealed partial class ChunkPicture
{
    /// <summary>The character of an empty cell.</summary>
    public const char EMPTY = '.';

    /// <summary>File extension of chunk pictures.</summary>
    public const string FILE_EXTENSION = ".chunk";

    public const float DEFAULT_CELL_SIZE = 0.5f;

    public const int DEFAULT_MARGIN = 1;

    /// <summary>
    /// Largest width and height accepted: the biggest picture a player may import (2,500 knobs).
    /// Pictures bigger than the catalogue's get a grown layout (see <c>LevelGrowth</c>).
    /// </summary>
    public const int MAX_SIDE = 50;

    /// <summary>Most colours one picture may use (there are as many banks as colours).</summary>
    public const int MAX_COLORS = 12;

    private ChunkPicture(
        string sourceName,
        string name,
        ChunkGroup group,
        ChunkType type,
        ChunkComplexityType complexity,
        float cellSize,
        int margin,
        IReadOnlyList<PaletteEntry> palette,
        IReadOnlyList<string> gridRows)
    {
        SourceName = sourceName;
        Name = name;
        Group = group;
        Type = type;
        Complexity = complexity;
        CellSize = cellSize;
        Margin = margin;
        Palette = palette;
        GridRows = gridRows;
        Width = gridRows[0].Length;
        Height = gridRows.Count;
        ColorGroups = BuildColorGroups();
        Rows = BuildRows();
        PlacementOrder = BuildPlacementOrder();
    }

    /// <summary>Where the picture was read from, for messages.</summary>
    public string SourceName { get; }

    public string Name { get; }

    public ChunkGroup Group { get; }

    public ChunkType Type { get; }

    public ChunkComplexityType Complexity { get; }

    /// <summary>Side of one knob's square on the table, in world units.</summary>
    public float CellSize { get; }

    /// <summary>Empty cells of ground around the picture on every side.</summary>
    public int Margin { get; }

    /// <summary>The palette in authored order.</summary>
    public IReadOnlyList<PaletteEntry> Palette { get; }

    /// <summary>The grid as authored, top row first; every row has <see cref="Width"/> characters.</summary>
    public IReadOnlyList<string> GridRows { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>One group per palette colour, in palette order.</summary>
    public IReadOnlyList<PictureColorGroup> ColorGroups { get; }

    /// <summary>The non-empty rows of the picture, top row first, each left to right.</summary>
    public IReadOnlyList<IReadOnlyList<PictureCell>> Rows { get; }

    /// <summary>
    /// Every knob once, in the order the collect phase puts them back: a snake that starts at
    /// the bottom-left (nearest the player) and turns at the end of every row.
    /// </summary>
    public IReadOnlyList<PictureCell> PlacementOrder { get; }

    public int KnobCount => PlacementOrder.Count;

    /// <summary>Size of the ground under the picture: x across, y along z (depth).</summary>
    public Vec2 GroundSize => new((Width + 2 * Margin) * CellSize, (Height + 2 * Margin) * CellSize);

    /// <summary>The character at a cell; <see cref="EMPTY"/> outside the grid.</summary>
    public char SymbolAt(int column, int row) =>
        row >= 0 && row < Height && column >= 0 && column < Width ? GridRows[row][column] : EMPTY;

    /// <summary>Centre of a cell on the ground plane, relative to the picture's centre.</summary>
    public Vec3 CellPosition(int column, int row) =>
        new((column - (Width - 1) * 0.5f) * CellSize, 0f, ((Height - 1) * 0.5f - row) * CellSize);

    public Vec3 CellPosition(PictureCell cell) => CellPosition(cell.Column, cell.Row);

    public override string ToString() => $"{Name} ({Width}x{Height}, {ColorGroups.Count} colours)";

    private IReadOnlyList<PictureColorGroup> BuildColorGroups()
    {
        var groups = new List<PictureColorGroup>(Palette.Count);
        for (var i = 0; i < Palette.Count; i++)
        {
            var entry = Palette[i];
            var cells = new List<PictureCell>();
            for (var row = 0; row < Height; row++)
                for (var column = 0; column < Width; column++)
                    if (GridRows[row][column] == entry.Symbol) cells.Add(new PictureCell(column, row, i));
            groups.Add(new PictureColorGroup(i, entry.Symbol, entry.Color, cells));
        }
        return groups;
    }

    private IReadOnlyList<IReadOnlyList<PictureCell>> BuildRows()
    {
        var rows = new List<IReadOnlyList<PictureCell>>();
        for (var row = 0; row < Height; row++)
        {
            var cells = new List<PictureCell>();
            for (var column = 0; column < Width; column++)
            {
                var group = GroupIndexOf(GridRows[row][column]);
                if (group >= 0) cells.Add(new PictureCell(column, row, group));
            }
            if (cells.Count > 0) rows.Add(cells);
        }
        return rows;
    }

    private IReadOnlyList<PictureCell> BuildPlacementOrder()
    {
        var order = new List<PictureCell>(Rows.Sum(r => r.Count));
        var isLeftToRight = true;
        for (var i = Rows.Count - 1; i >= 0; i--)
        {
            if (isLeftToRight) order.AddRange(Rows[i]);
            else order.AddRange(Rows[i].Reverse());
            isLeftToRight = !isLeftToRight;
        }
        return order;
    }

    private int GroupIndexOf(char symbol)
    {
        for (var i = 0; i < Palette.Count; i++)
            if (Palette[i].Symbol == symbol) return i;
        return -1;
    }
}
