using Knobworks.Game.Generation.Pictures;


namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Reduces a picture's cells (in Lab, after <see cref="PictureColorSpread"/>) to a few colours of
/// the knob palette: the colours that cover the picture best, that is, leave its cells nearest
/// their knob colour on average, taken one by one while a further one still helps and then
/// swapped for better ones where that helps, no two nearer each other than the least distance.
/// Every cell goes to the nearest taken colour. Finally a cell with no neighbour of its own
/// colour joins the colour most of its neighbours have, so the picture does not break up into lone specks.
/// </summary>
public static class PictureColorReducer
{
    /// <summary>Most colour groups of an imported picture.</summary>
    public const int MAX_GROUPS = 7;

    /// <summary>Cells as indices into <see cref="KnobPalette.All"/>, row by row from the top; -1 for an empty cell.</summary>
    public static int[,] Reduce(Vec3?[,] cellLab, PictureImportTuning tuning, int maxGroups = MAX_GROUPS)
    {
        ArgumentNullException.ThrowIfNull(cellLab);
        ArgumentNullException.ThrowIfNull(tuning);
        var height = cellLab.GetLength(0);
        var width = cellLab.GetLength(1);
        var paletteLab = KnobPalette.All.Select(c => ColorDistance.ToLab(c.Color)).ToArray();
        var filled = new List<Vec3>(height * width);
        foreach (var cell in cellLab)
            if (cell is { } lab) filled.Add(lab);

        var chosen = PaletteCover.Choose(filled, paletteLab, Math.Clamp(maxGroups, 1, paletteLab.Length),
            Math.Max(tuning.minColorDistance, KnobPalette.MIN_GROUP_DISTANCE), tuning.minMeanGain);
        var result = new int[height, width];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                result[row, column] = cellLab[row, column] is { } lab ? Nearest(lab, paletteLab, chosen) : -1;

        MergeLoneCells(result, cellLab, paletteLab);
        return result;
    }

    private static int Nearest(Vec3 lab, Vec3[] paletteLab, IEnumerable<int> candidates)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var i in candidates)
        {
            var d = Vec3.DistanceSquared(lab, paletteLab[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Gives every cell without a same-coloured side neighbour the colour most common among its
    /// eight neighbours that are not specks themselves (the nearer colour to its own breaks a tie). Each pass reads the grid as
    /// it was before the pass, so the result does not depend on the order cells are visited in;
    /// a few passes clear specks that a first pass turned into new ones.
    /// </summary>
    private static void MergeLoneCells(int[,] groups, Vec3?[,] cellLab, Vec3[] paletteLab)
    {
        var height = groups.GetLength(0);
        var width = groups.GetLength(1);
        var counts = new int[paletteLab.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            var before = (int[,])groups.Clone();
            var isChanged = false;
            for (var row = 0; row < height; row++)
                for (var column = 0; column < width; column++)
                {
                    var own = before[row, column];
                    if (own < 0 || HasSideNeighbour(before, column, row, own)) continue;
                    Array.Clear(counts);
                    var neighbours = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            if (dx == 0 && dy == 0) continue;
                            var g = At(before, column + dx, row + dy);
                            // Only settled neighbours count: two specks side by side must not swap colours.
                            if (g < 0 || !HasSideNeighbour(before, column + dx, row + dy, g)) continue;
                            counts[g]++;
                            neighbours++;
                        }
                    // A knob with no settled neighbour (standing alone, or in a checkerboard) keeps its colour.
                    if (neighbours == 0) continue;
                    var best = -1;
                    for (var g = 0; g < counts.Length; g++)
                    {
                        if (counts[g] == 0 || g == own) continue;
                        if (best < 0 || counts[g] > counts[best]
                            || (counts[g] == counts[best] && IsNearer(cellLab[row, column]!.Value, paletteLab[g], paletteLab[best]))) best = g;
                    }
                    if (best < 0) continue;
                    groups[row, column] = best;
                    isChanged = true;
                }
            if (!isChanged) break;
        }
    }

    private static bool HasSideNeighbour(int[,] groups, int column, int row, int group) =>
        At(groups, column - 1, row) == group || At(groups, column + 1, row) == group
        || At(groups, column, row - 1) == group || At(groups, column, row + 1) == group;

    private static int At(int[,] groups, int column, int row) =>
        row >= 0 && row < groups.GetLength(0) && column >= 0 && column < groups.GetLength(1) ? groups[row, column] : -1;

    private static bool IsNearer(Vec3 lab, Vec3 a, Vec3 b) => Vec3.DistanceSquared(lab, a) < Vec3.DistanceSquared(lab, b);
}
