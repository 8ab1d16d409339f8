using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.UI;

/// <summary>
/// A small picture of a chunk picture as it will be built: one square of its knob colour per
/// cell, with a darker edge at the bottom and right so the squares read as knobs, empty cells
/// clear. Every cell is a block of whole pixels, so the screen's smoothing blurs only the edges.
/// </summary>
public static class PicturePreviewSprite
{
    /// <summary>About how many pixels the longest side of a preview has; small pictures get bigger cells, never more than <see cref="MAX_CELL_PIXELS"/>.</summary>
    public const int TARGET_PIXELS = 192;

    public const int MIN_CELL_PIXELS = 3;
    public const int MAX_CELL_PIXELS = 24;

    /// <summary>Cells of at least this many pixels get the darker edge; smaller ones would turn into a grid of lines.</summary>
    private const int EDGE_FROM_CELL_PIXELS = 5;

    /// <summary>How much darker a knob's edge is than its face.</summary>
    private const float EDGE_SHADE = 0.78f;

    /// <summary>Pixels along a cell's side in the preview of <paramref name="picture"/>.</summary>
    public static int CellPixelsOf(ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var longest = Math.Max(1, Math.Max(picture.Width, picture.Height));
        return Math.Clamp(TARGET_PIXELS / longest, MIN_CELL_PIXELS, MAX_CELL_PIXELS);
    }

    /// <summary>The preview of <paramref name="picture"/>, painted on a worker thread.</summary>
    public static Sprite Of(ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var cell = CellPixelsOf(picture);
        var width = picture.Width;
        var height = picture.Height;
        // The painter gets copies of its own: the picture is never touched off the main thread.
        var cells = new ColorB?[height, width];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                var symbol = picture.SymbolAt(column, row);
                if (symbol == ChunkPicture.EMPTY) continue;
                foreach (var entry in picture.Palette)
                    if (entry.Symbol == symbol) cells[row, column] = entry.Color;
            }
        var key = $"picture-preview:{picture.Name}:{width}x{height}:{string.Join('/', picture.GridRows).GetHashCode():x8}:{string.Concat(picture.Palette.Select(p => p.Color.ToString())).GetHashCode():x8}";
        return new Sprite(key, width * cell, height * cell, () => Paint(cells, cell));
    }

    private static byte[] Paint(ColorB?[,] cells, int cell)
    {
        var height = cells.GetLength(0);
        var width = cells.GetLength(1);
        var stride = width * cell;
        var pixels = new byte[stride * height * cell * 4];
        var isEdged = cell >= EDGE_FROM_CELL_PIXELS;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                if (cells[row, column] is not { } face) continue;
                var edge = Shade(face, EDGE_SHADE);
                for (var y = 0; y < cell; y++)
                    for (var x = 0; x < cell; x++)
                    {
                        var color = isEdged && (x == cell - 1 || y == cell - 1) ? edge : face;
                        var i = (((row * cell) + y) * stride + column * cell + x) * 4;
                        pixels[i] = color.R;
                        pixels[i + 1] = color.G;
                        pixels[i + 2] = color.B;
                        pixels[i + 3] = 255;
                    }
            }
        return pixels;
    }

    private static ColorB Shade(ColorB c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k));
}
