using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The two counters the player keeps between runs: the last level won and the coins. Both live
/// in the world's settings store, so every read sees what the last write left. A stored value
/// outside its range (a hand-edited or damaged file) is clamped on reading, with one log line,
/// and the clamped value is stored, so it never reaches play and never overflows.
/// </summary>
public static class ProgressManager
{
    public const string LAST_COMPLETED_LEVEL_KEY = "last_completed_level";
    public const string COINS_COUNT_KEY = "coins_count";

    /// <summary>Highest level number kept; far beyond any player, low enough that counting on never overflows.</summary>
    public const int MAX_LEVEL = 1_000_000;

    /// <summary>Most coins kept, for the same reason.</summary>
    public const int MAX_COINS = 1_000_000_000;

    private static readonly WorldEvent<Action<int>> OnCoinsCountChangedPerWorld = new();

    /// <summary>Raised with the new total after every write of <see cref="CoinsCount"/>.</summary>
    public static event Action<int>? OnCoinsCountChanged { add => OnCoinsCountChangedPerWorld.Add(value); remove => OnCoinsCountChangedPerWorld.Remove(value); }

    public static int LastCompletedLevel
    {
        get => ReadInRange(LAST_COMPLETED_LEVEL_KEY, MAX_LEVEL);
        set => GameWorld.Current.Store.SetInt(LAST_COMPLETED_LEVEL_KEY, InRange(LAST_COMPLETED_LEVEL_KEY, value, MAX_LEVEL));
    }

    public static int CoinsCount
    {
        get => ReadInRange(COINS_COUNT_KEY, MAX_COINS);
        set
        {
            var coins = InRange(COINS_COUNT_KEY, value, MAX_COINS);
            GameWorld.Current.Store.SetInt(COINS_COUNT_KEY, coins);
            OnCoinsCountChangedPerWorld.Handlers?.Invoke(coins);
        }
    }

    /// <summary>The saved coin count of <paramref name="world"/>, in range.</summary>
    public static int Coins(World world) => ReadInRange(world, COINS_COUNT_KEY, MAX_COINS);

    /// <summary>Adds <paramref name="coins"/> to the saved count of <paramref name="world"/> and announces the new total.</summary>
    public static void AddCoins(World world, int coins)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The stored count is brought into range first: a damaged negative count must not swallow the coins paid now.
        var stored = ReadInRange(world, COINS_COUNT_KEY, MAX_COINS);
        var total = InRange(COINS_COUNT_KEY, (int)Math.Clamp((long)stored + coins, int.MinValue, int.MaxValue), MAX_COINS);
        world.Store.SetInt(COINS_COUNT_KEY, total);
        OnCoinsCountChangedPerWorld.Handlers?.Invoke(total);
    }

    private static int ReadInRange(string key, int max) => ReadInRange(GameWorld.Current, key, max);

    private static int ReadInRange(World world, string key, int max)
    {
        var store = world.Store;
        var stored = store.GetInt(key);
        var value = InRange(key, stored, max);
        if (value != stored) store.SetInt(key, value);
        return value;
    }

    private static int InRange(string key, int value, int max)
    {
        var clamped = Math.Clamp(value, 0, max);
        if (clamped != value) Log.Warning($"Saved progress: {key} {value} is outside 0..{max}; using {clamped}.");
        return clamped;
    }
}
