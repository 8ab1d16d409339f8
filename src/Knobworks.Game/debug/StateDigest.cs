using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Debug;

/// <summary>
/// Where a run ended, item by item: the level being played, its phase, the saved coins, then
/// every knob's place and its position rounded to a millimetre, in tree order. Two runs that
/// reached the same state give the same items; <see cref="Compute"/> folds them into a short
/// fingerprint, and <see cref="FirstDifference"/> names the first item where two runs part.
/// </summary>
public static class StateDigest
{
    /// <summary>Positions are compared at this many decimals, coarse enough to ignore float noise in the last bit.</summary>
    public const int POSITION_DECIMALS = 3;

    public static List<string> Items(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var items = new List<string>
        {
            "level " + (world.Store.GetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY) + 1).ToString(CultureInfo.InvariantCulture),
            "phase " + LevelPhase.Of(world),
            "coins " + world.Store.GetInt(ProgressManager.COINS_COUNT_KEY).ToString(CultureInfo.InvariantCulture),
        };
        var index = 0;
        foreach (var knob in world.FindObjectsOfType<Knob>(includeInactive: true))
        {
            var p = knob.Node.Position;
            items.Add($"knob {index++.ToString(CultureInfo.InvariantCulture)} {knob.KnobPlace} at {Round(p.X)} {Round(p.Y)} {Round(p.Z)}");
        }
        return items;
    }

    public static string Compute(World world) => Fingerprint(Items(world));

    public static string Fingerprint(IReadOnlyList<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', items)));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    /// <summary>The first item where <paramref name="expected"/> and <paramref name="actual"/> differ, said in words; null when they match.</summary>
    public static string? FirstDifference(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(actual);
        var shared = Math.Min(expected.Count, actual.Count);
        for (var i = 0; i < shared; i++)
            if (!string.Equals(expected[i], actual[i], StringComparison.Ordinal))
                return $"item {i}: expected \"{expected[i]}\", reached \"{actual[i]}\"";
        if (expected.Count > shared) return $"item {shared}: expected \"{expected[shared]}\", reached nothing (the run has {actual.Count} items)";
        if (actual.Count > shared) return $"item {shared}: expected nothing (the record has {expected.Count} items), reached \"{actual[shared]}\"";
        return null;
    }

    private static string Round(float value) =>
        Math.Round(value, POSITION_DECIMALS).ToString("F" + POSITION_DECIMALS.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
