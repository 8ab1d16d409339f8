using System.Text;
using Knobworks.Engine.Core;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Makes a chunk picture out of an image: shrunk to a grid whose longest side is the import
/// size, transparent cells left empty, the picture's lightness and colour spread where it is dim or
/// flat, colours reduced to the few well-apart knob colours that cover it best, lone
/// specks merged into their neighbours, the empty border cut away. Cells keep the default size
/// whatever the grid: a bigger picture gets a bigger table, banks and views, not smaller knobs.
/// </summary>
public static class PictureImporter
{
    public const int DEFAULT_GRID_SIZE = 24;

    public const int MIN_GRID_SIZE = 2;

    public const int MAX_GRID_SIZE = ChunkPicture.MAX_SIDE;

    /// <summary>Grid characters of the palette colours, in <see cref="KnobPalette.All"/> order.</summary>
    private const string SYMBOLS = "roylgtsbpkwdn";

    /// <summary>The picture made from the image in <paramref name="bytes"/>, named <paramref name="name"/>, or null and a reason.</summary>
    public static ChunkPicture? TryImport(byte[] bytes, string name, int gridSize, PictureImportTuning tuning, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        var image = PictureDecoder.TryDecode(bytes, out problem);
        if (image is null) return null;
        return TryImport(image, name, gridSize, tuning, out problem);
    }

    /// <summary>The picture made from decoded pixels, or null and a reason.</summary>
    public static ChunkPicture? TryImport(RgbaImage image, string name, int gridSize, PictureImportTuning tuning, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(tuning);
        problem = null;
        // Refused here, not only on the command line: a picture larger than a chunk may hold is never built.
        if (gridSize < MIN_GRID_SIZE || gridSize > MAX_GRID_SIZE)
        {
            problem = $"the import size {gridSize} is outside {MIN_GRID_SIZE} to {MAX_GRID_SIZE} cells";
            return null;
        }
        var cells = PictureCellSampler.Sample(image, gridSize);
        var groups = PictureColorReducer.Reduce(PictureColorSpread.Spread(cells, tuning), tuning);
        var rows = GridRows(groups);
        if (rows is null)
        {
            problem = "the picture is fully transparent, so it has nothing to make knobs of";
            return null;
        }
        var used = UsedColors(rows);
        var cell = ChunkPicture.DEFAULT_CELL_SIZE;
        var knobs = rows.Sum(r => r.Count(c => c != ChunkPicture.EMPTY));
        var text = ChunkPicture.FormatText(name, ChunkGroup.A, ChunkType.Game, ComplexityOf(knobs), cell, ChunkPicture.DEFAULT_MARGIN, used, rows);
        var picture = ChunkPicture.TryParse(text, name, out var error);
        if (picture is null) problem = $"the picture could not be built ({error!.Problem})";
        return picture;
    }

    /// <summary>The grid's rows with the empty border cut away; null when no cell has a knob.</summary>
    private static List<string>? GridRows(int[,] groups)
    {
        var height = groups.GetLength(0);
        var width = groups.GetLength(1);
        int top = height, bottom = -1, left = width, right = -1;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                if (groups[row, column] < 0) continue;
                top = Math.Min(top, row);
                bottom = Math.Max(bottom, row);
                left = Math.Min(left, column);
                right = Math.Max(right, column);
            }
        if (bottom < 0) return null;
        var rows = new List<string>(bottom - top + 1);
        var line = new StringBuilder(right - left + 1);
        for (var row = top; row <= bottom; row++)
        {
            line.Clear();
            for (var column = left; column <= right; column++)
            {
                var g = groups[row, column];
                line.Append(g < 0 ? ChunkPicture.EMPTY : SYMBOLS[g]);
            }
            rows.Add(line.ToString());
        }
        return rows;
    }

    /// <summary>The palette of the colours the rows use, the largest group first (bank order).</summary>
    private static List<(char Symbol, ColorB Color)> UsedColors(List<string> rows)
    {
        var counts = new int[SYMBOLS.Length];
        foreach (var row in rows)
            foreach (var c in row)
                if (c != ChunkPicture.EMPTY) counts[SYMBOLS.IndexOf(c)]++;
        return Enumerable.Range(0, counts.Length)
            .Where(i => counts[i] > 0)
            .OrderByDescending(i => counts[i])
            .ThenBy(i => i)
            .Select(i => (SYMBOLS[i], KnobPalette.All[i].Color))
            .ToList();
    }

    private static ChunkComplexityType ComplexityOf(int knobs) => knobs switch
    {
        <= 150 => ChunkComplexityType.Easy,
        <= 600 => ChunkComplexityType.Medium,
        _ => ChunkComplexityType.Hard,
    };
}
