
namespace Knobworks.Game.UI.Hud;

/// <summary>
/// Keeps equal badges on the HUD's canvas apart. Badges come in rows (one per row of banks):
/// inside a row they are spread across until neighbours leave a gap, the row staying centred
/// where it was; a row that still touches a row above it moves down until it clears it.
/// Badges that do not touch stay exactly where they were put.
/// </summary>
public static class BadgeLayout
{
    /// <summary>Added to every drop so rounding never leaves two badges a hair too close.</summary>
    private const float CLEARANCE = 0.01f;

    /// <summary>Whether the boxes of <paramref name="size"/> around <paramref name="a"/> and <paramref name="b"/> come closer than <paramref name="gap"/>.</summary>
    public static bool AreTouching(Vec2 a, Vec2 b, Vec2 size, float gap) =>
        MathF.Abs(a.X - b.X) < size.X + gap && MathF.Abs(a.Y - b.Y) < size.Y + gap;

    /// <summary>Whether any two of <paramref name="centres"/> touch.</summary>
    public static bool AnyTouching(ReadOnlySpan<Vec2> centres, Vec2 size, float gap)
    {
        for (var i = 0; i < centres.Length; i++)
            for (var j = i + 1; j < centres.Length; j++)
                if (AreTouching(centres[i], centres[j], size, gap)) return true;
        return false;
    }

    /// <summary>
    /// Moves the badge centres, <paramref name="rows"/>[i] being badge i's row, until no two
    /// boxes of <paramref name="size"/> come closer than <paramref name="gap"/>.
    /// </summary>
    public static void Separate(Span<Vec2> centres, ReadOnlySpan<int> rows, Vec2 size, float gap)
    {
        if (rows.Length != centres.Length) throw new ArgumentException("One row per badge.", nameof(rows));
        if (!AnyTouching(centres, size, gap)) return;
        var rowIds = new List<int>();
        foreach (var row in rows)
            if (!rowIds.Contains(row)) rowIds.Add(row);

        foreach (var row in rowIds) SpreadRow(centres, rows, row, size.X + gap);

        // Top row first (the canvas's y runs up); each lower row clears every row placed above it.
        var heights = new Dictionary<int, float>();
        foreach (var row in rowIds) heights[row] = MeanY(centres, rows, row);
        rowIds.Sort((a, b) => heights[b].CompareTo(heights[a]));
        for (var k = 1; k < rowIds.Count; k++)
        {
            // A drop may land a badge of an uneven row on one it was above: drop again until clear.
            for (var round = 0; round <= centres.Length; round++)
            {
                var drop = DropToClear(centres, rows, rowIds, k, size, gap);
                if (drop <= 0f) break;
                for (var i = 0; i < centres.Length; i++)
                    if (rows[i] == rowIds[k]) centres[i] = new Vec2(centres[i].X, centres[i].Y - drop);
            }
        }
    }

    /// <summary>How far row <paramref name="rowIds"/>[k] must move down so that none of its badges touches one of the rows before it.</summary>
    private static float DropToClear(ReadOnlySpan<Vec2> centres, ReadOnlySpan<int> rows, List<int> rowIds, int k, Vec2 size, float gap)
    {
        var row = rowIds[k];
        var drop = 0f;
        for (var i = 0; i < centres.Length; i++)
        {
            if (rows[i] != row) continue;
            for (var j = 0; j < centres.Length; j++)
            {
                if (rows[j] == row || rowIds.IndexOf(rows[j]) > k || !AreTouching(centres[i], centres[j], size, gap)) continue;
                drop = MathF.Max(drop, centres[i].Y - (centres[j].Y - size.Y - gap) + CLEARANCE);
            }
        }
        return drop;
    }

    /// <summary>Pushes one row's badges apart left to right to at least <paramref name="step"/>, then shifts the row back to its old middle.</summary>
    private static void SpreadRow(Span<Vec2> centres, ReadOnlySpan<int> rows, int row, float step)
    {
        var members = new List<int>();
        for (var i = 0; i < centres.Length; i++)
            if (rows[i] == row) members.Add(i);
        if (members.Count < 2) return;
        var copy = centres.ToArray();
        members.Sort((a, b) => copy[a].X.CompareTo(copy[b].X));
        var moved = 0f;
        for (var k = 1; k < members.Count; k++)
        {
            var left = centres[members[k - 1]].X;
            var at = centres[members[k]];
            if (at.X < left + step)
            {
                moved += left + step - at.X;
                centres[members[k]] = new Vec2(left + step, at.Y);
            }
        }
        if (moved <= 0f) return;
        var shift = 0f;
        foreach (var i in members) shift += centres[i].X - copy[i].X;
        shift /= members.Count;
        foreach (var i in members) centres[i] = new Vec2(centres[i].X - shift, centres[i].Y);
    }

    private static float MeanY(ReadOnlySpan<Vec2> centres, ReadOnlySpan<int> rows, int row)
    {
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < centres.Length; i++)
        {
            if (rows[i] != row) continue;
            sum += centres[i].Y;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }
}
