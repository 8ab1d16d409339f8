using Knobworks.Engine;

namespace Knobworks.Game.Flow;

/// <summary>
/// The two counters the player keeps between runs: the last level won and the coins. Both live
/// in the world's settings store, so every read sees what the last write left.
/// </summary>
public static class ProgressManager
{
    public const string LAST_COMPLETED_LEVEL_KEY = "last_completed_level";
    public const string COINS_COUNT_KEY = "coins_count";

    /// <summary>Raised with the new total after every write of <see cref="CoinsCount"/>.</summary>
    public static event Action<int>? OnCoinsCountChanged;

    public static int LastCompletedLevel
    {
        get => World.Current.Store.GetInt(LAST_COMPLETED_LEVEL_KEY);
        set => World.Current.Store.SetInt(LAST_COMPLETED_LEVEL_KEY, value);
    }

    public static int CoinsCount
    {
        get => World.Current.Store.GetInt(COINS_COUNT_KEY);
        set
        {
            World.Current.Store.SetInt(COINS_COUNT_KEY, value);
            OnCoinsCountChanged?.Invoke(value);
        }
    }

    /// <summary>Adds <paramref name="coins"/> to the saved count of <paramref name="world"/> and announces the new total.</summary>
    public static void AddCoins(World world, int coins)
    {
        ArgumentNullException.ThrowIfNull(world);
        var total = world.Store.GetInt(COINS_COUNT_KEY) + coins;
        world.Store.SetInt(COINS_COUNT_KEY, total);
        OnCoinsCountChanged?.Invoke(total);
    }
}
