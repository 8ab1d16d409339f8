using Knobworks.Engine;

namespace Knobworks.Game.Generation;

/// <summary>
/// Reduces sampled cells to a few colours of the knob palette. Every cell votes for its
/// nearest palette colour in Lab space; the most voted colours are taken in turn, skipping
/// any a player could confuse with one already taken, and every cell then goes to the
/// nearest taken colour. Finally a cell with no neighbour of its own colour joins the colour
/// most of its neighbours have, so the picture does not break up into lone specks.
/// </summary>
public static class PictureColorReducer
{
    /// <summary>Most colour groups of an imported picture.</summary>
    public const int MAX_GROUPS = 7;

    /// <summary>Cells as indices into <see cref="KnobPalette.All"/>, row by row from the top; -1 for an empty cell.</summary>
    public static int[,] Reduce(ColorB?[,] cells, int maxGroups = MAX_GROUPS)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var height = cells.GetLength(0);
        var width = cells.GetLength(1);
        var palette = KnobPalette.All;
        var paletteLab = palette.Select(c => ColorDistance.ToLab(c.Color)).ToArray();
        var cellLab = new Vec3?[height, width];
        var votes = new int[palette.Count];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                if (cells[row, column] is not { } color) continue;
                var lab = ColorDistance.ToLab(color);
                cellLab[row, column] = lab;
                votes[Nearest(lab, paletteLab, Enumerable.Range(0, palette.Count))]++;
            }

        var chosen = ChooseColors(votes, Math.Clamp(maxGroups, 1, palette.Count));
        var result = new int[height, width];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                result[row, column] = cellLab[row, column] is { } lab ? Nearest(lab, paletteLab, chosen) : -1;

        MergeLoneCells(result, cellLab, paletteLab);
        return result;
    }

    /// <summary>The most voted palette colours, none confusable with another, at most <paramref name="maxGroups"/>.</summary>
    private static List<int> ChooseColors(int[] votes, int maxGroups)
    {
        var chosen = new List<int>();
        foreach (var candidate in Enumerable.Range(0, votes.Length).Where(i => votes[i] > 0).OrderByDescending(i => votes[i]).ThenBy(i => i))
        {
            if (chosen.Count == maxGroups) break;
            if (chosen.Exists(c => KnobPalette.AreConfusable(KnobPalette.All[c].Color, KnobPalette.All[candidate].Color))) continue;
            chosen.Add(candidate);
        }
        return chosen;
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
