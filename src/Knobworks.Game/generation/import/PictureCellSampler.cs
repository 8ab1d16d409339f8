using Knobworks.Engine.Core;


namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Shrinks pixels to a grid of cells: every cell is the average of the pixels it covers,
/// weighted by their opacity, and empty when they are mostly transparent. The longest side
/// becomes the grid size; an image smaller than that keeps one cell per pixel, so pixel art
/// stays crisp instead of being stretched unevenly.
/// </summary>
public static class PictureCellSampler
{
    /// <summary>A cell whose pixels are less opaque than this on average is empty.</summary>
    public const float MIN_COVERAGE = 0.5f;

    /// <summary>Width and height of the grid for an image of this size and a longest side of <paramref name="gridSize"/>.</summary>
    public static (int Width, int Height) GridSizeOf(int imageWidth, int imageHeight, int gridSize)
    {
        var longest = Math.Max(imageWidth, imageHeight);
        var side = Math.Min(gridSize, longest);
        var width = Math.Max(1, (int)MathF.Round(imageWidth * (float)side / longest));
        var height = Math.Max(1, (int)MathF.Round(imageHeight * (float)side / longest));
        return (Math.Min(width, side), Math.Min(height, side));
    }

    /// <summary>The cells, row by row from the top; null where a cell is empty.</summary>
    public static ColorB?[,] Sample(RgbaImage image, int gridSize)
    {
        ArgumentNullException.ThrowIfNull(image);
        var (width, height) = GridSizeOf(image.Width, image.Height, gridSize);
        var cells = new ColorB?[height, width];
        for (var row = 0; row < height; row++)
        {
            var y0 = (int)((long)row * image.Height / height);
            var y1 = Math.Max(y0 + 1, (int)((long)(row + 1) * image.Height / height));
            for (var column = 0; column < width; column++)
            {
                var x0 = (int)((long)column * image.Width / width);
                var x1 = Math.Max(x0 + 1, (int)((long)(column + 1) * image.Width / width));
                cells[row, column] = Average(image, x0, x1, y0, y1);
            }
        }
        return cells;
    }

    private static ColorB? Average(RgbaImage image, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, b = 0, alpha = 0;
        var pixels = image.Pixels;
        // Big photos are sampled on a lattice of at most 16 x 16 pixels per cell: plenty for an average.
        var stepX = Math.Max(1, (x1 - x0) / 16);
        var stepY = Math.Max(1, (y1 - y0) / 16);
        var count = 0;
        for (var y = y0; y < y1; y += stepY)
        {
            for (var x = x0; x < x1; x += stepX)
            {
                var i = image.OffsetOf(x, y);
                var a = pixels[i + 3] / 255.0;
                r += pixels[i] * a;
                g += pixels[i + 1] * a;
                b += pixels[i + 2] * a;
                alpha += a;
                count++;
            }
        }
        if (count == 0 || alpha / count < MIN_COVERAGE) return null;
        return new ColorB((byte)Math.Round(r / alpha), (byte)Math.Round(g / alpha), (byte)Math.Round(b / alpha));
    }
}
