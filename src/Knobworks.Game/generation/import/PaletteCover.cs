
namespace Knobworks.Game.Generation.Import;

/// <summary>
/// Picks the few palette colours that cover a set of colours best: the fewest Lab distance, on
/// average, from each colour to its nearest pick. Colours are added greedily, the one that helps
/// most first, while one still helps by the least gain; then each pick is swapped for any other
/// palette colour that covers better (a k-medoids pass over the palette), until none does. No two
/// picks are nearer each other than the least distance, so a player can tell every pair apart.
/// </summary>
public static class PaletteCover
{
    /// <summary>Swap passes at most; each pass that changes nothing ends the search early.</summary>
    private const int MAX_SWAP_PASSES = 8;

    /// <summary>Indices into <paramref name="palette"/> of at most <paramref name="maxPicks"/> colours.</summary>
    public static List<int> Choose(IReadOnlyList<Vec3> colors, IReadOnlyList<Vec3> palette, int maxPicks, float minDistance, float minMeanGain)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(palette);
        var picks = new List<int>();
        if (colors.Count == 0 || palette.Count == 0 || maxPicks <= 0) return picks;
        var distances = new float[colors.Count, palette.Count];
        for (var i = 0; i < colors.Count; i++)
            for (var k = 0; k < palette.Count; k++) distances[i, k] = Vec3.Distance(colors[i], palette[k]);

        var nearest = new float[colors.Count];
        Array.Fill(nearest, float.MaxValue);
        var cost = float.MaxValue;
        while (picks.Count < maxPicks)
        {
            var best = -1;
            var bestCost = cost;
            for (var k = 0; k < palette.Count; k++)
            {
                if (picks.Contains(k) || !IsApart(k, picks, skip: -1, palette, minDistance)) continue;
                var c = CostWith(distances, nearest, k);
                if (c < bestCost)
                {
                    bestCost = c;
                    best = k;
                }
            }
            if (best < 0) break;
            if (picks.Count > 0 && (cost - bestCost) / colors.Count < minMeanGain) break;
            picks.Add(best);
            cost = bestCost;
            for (var i = 0; i < colors.Count; i++) nearest[i] = Math.Min(nearest[i], distances[i, best]);
        }

        Refine(picks, distances, palette, minDistance);
        return picks;
    }

    /// <summary>Swaps picks for unpicked colours while a swap lowers the total distance.</summary>
    private static void Refine(List<int> picks, float[,] distances, IReadOnlyList<Vec3> palette, float minDistance)
    {
        var cost = Cost(distances, picks);
        for (var pass = 0; pass < MAX_SWAP_PASSES; pass++)
        {
            var isChanged = false;
            for (var slot = 0; slot < picks.Count; slot++)
            {
                var own = picks[slot];
                for (var k = 0; k < palette.Count; k++)
                {
                    if (picks.Contains(k) || !IsApart(k, picks, skip: slot, palette, minDistance)) continue;
                    picks[slot] = k;
                    var c = Cost(distances, picks);
                    // A swap must win clearly, so rounding cannot make two colours trade places for ever.
                    if (c < cost - 1e-3f * cost)
                    {
                        cost = c;
                        own = k;
                        isChanged = true;
                    }
                    picks[slot] = own;
                }
            }
            if (!isChanged) break;
        }
    }

    private static bool IsApart(int candidate, List<int> picks, int skip, IReadOnlyList<Vec3> palette, float minDistance)
    {
        for (var slot = 0; slot < picks.Count; slot++)
            if (slot != skip && Vec3.Distance(palette[candidate], palette[picks[slot]]) < minDistance) return false;
        return true;
    }

    private static float CostWith(float[,] distances, float[] nearest, int candidate)
    {
        var total = 0f;
        for (var i = 0; i < nearest.Length; i++) total += Math.Min(nearest[i], distances[i, candidate]);
        return total;
    }

    private static float Cost(float[,] distances, List<int> picks)
    {
        var total = 0f;
        var count = distances.GetLength(0);
        for (var i = 0; i < count; i++)
        {
            var best = float.MaxValue;
            foreach (var k in picks) best = Math.Min(best, distances[i, k]);
            total += best;
        }
        return total;
    }
}
