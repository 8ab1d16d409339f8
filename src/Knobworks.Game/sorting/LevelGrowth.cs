using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Sorting;

/// <summary>
/// How much a level's layout grows for its picture: the table's surface, the bank row, the
/// banks, the start box and the views all scale by it around the table's centre, while the
/// knobs keep their size. Pictures the size of the largest catalogue ones get 1 (the layout as
/// authored); bigger ones grow so that the picture fits under the table, the knobs poured on it
/// lie as thinly as those of the largest catalogue picture, and the biggest colour group fits
/// its grown bank even at the smallest knob scale.
/// </summary>
public static class LevelGrowth
{
    /// <summary>The longest side of the largest catalogue pictures, in cells.</summary>
    public const int CATALOGUE_SIDE = 16;

    /// <summary>Knobs of the largest catalogue picture: every cell of it filled.</summary>
    public const int CATALOGUE_KNOBS = CATALOGUE_SIDE * CATALOGUE_SIDE;

    /// <summary>The growth of the layout for <paramref name="picture"/>; 1 without one.</summary>
    public static float For(ChunkPicture? picture)
    {
        if (picture is null || picture.KnobCount == 0) return 1f;
        var longest = Math.Max(picture.Width, picture.Height) * picture.CellSize / ChunkPicture.DEFAULT_CELL_SIZE;
        // The catalogue's own pictures keep the layout they were drawn for.
        if (longest <= CATALOGUE_SIDE && picture.KnobCount <= CATALOGUE_KNOBS) return 1f;
        var bySide = longest / CATALOGUE_SIDE;
        // Table area goes with the knob count, so its side goes with the root of it.
        var byCount = MathF.Sqrt(picture.KnobCount / (float)CATALOGUE_KNOBS);
        // A bank holds by volume: the biggest group at the smallest knob scale must fit.
        var biggest = BiggestGroup(picture);
        var byBank = ArtChunkTemplateBuilder.MIN_KNOB_SCALE_ON_TABLE * MathF.Cbrt(biggest / (float)SortingBankTemplate.COMFORTABLE_KNOB_COUNT)
            * picture.CellSize / ChunkPicture.DEFAULT_CELL_SIZE;
        return MathF.Max(1f, MathF.Max(bySide, MathF.Max(byCount, byBank)));
    }

    /// <summary>Knobs of scale <paramref name="knobScale"/> that a bank grown by <paramref name="growth"/> holds without heaping over its rim.</summary>
    public static float BankCapacity(float growth, float knobScale, float cellSize) =>
        SortingBankTemplate.COMFORTABLE_KNOB_COUNT * Cube(growth / knobScale * ChunkPicture.DEFAULT_CELL_SIZE / cellSize);

    /// <summary>Knobs in the picture's biggest colour group.</summary>
    public static int BiggestGroup(ChunkPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var biggest = 0;
        foreach (var group in picture.ColorGroups) biggest = Math.Max(biggest, group.Cells.Count);
        return biggest;
    }

    /// <summary><paramref name="point"/> moved away from <paramref name="centre"/> by <paramref name="growth"/>.</summary>
    public static Vec3 Grow(Vec3 point, Vec3 centre, float growth) => centre + (point - centre) * growth;

    private static float Cube(float x) => x * x * x;
}
