using Knobworks.Engine;
using Knobworks.Game.Foundation;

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
        get => GameWorld.Current.Store.GetInt(LAST_COMPLETED_LEVEL_KEY);
        set => GameWorld.Current.Store.SetInt(LAST_COMPLETED_LEVEL_KEY, value);
    }

    public static int CoinsCount
    {
        get => GameWorld.Current.Store.GetInt(COINS_COUNT_KEY);
        set
        {
            GameWorld.Current.Store.SetInt(COINS_COUNT_KEY, value);
            OnCoinsCountChanged?.Invoke(value);
        }
    }
}
