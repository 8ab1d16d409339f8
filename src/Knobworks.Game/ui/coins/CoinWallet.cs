using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// Keeps a reward safe from the moment it is earned until its coins have landed. A won level's
/// reward is owed from the win on (<see cref="OweLevelReward"/>, saved in the same frame, so in
/// the same write, as the level counter that moved on). The claim takes it into the air
/// (<see cref="TakeLevelReward"/>); each landing moves its share from the air to the saved coin
/// count in the same frame. Whatever is still owed when the run is cut short (the windows torn
/// down, the game closed or killed before the claim or during the flight) is paid by
/// <see cref="Settle"/>, which runs when the windows go and again when they come back. A
/// landing or a claim after a settle pays nothing, so no share is ever paid twice.
/// </summary>
public static class CoinWallet
{
    public const string COINS_IN_FLIGHT_KEY = "coins_in_flight";
    public const string LEVEL_REWARD_KEY = "level_reward_owed";

    /// <summary>Coins owed by flights that have not landed yet.</summary>
    public static int Owed(World world) => Math.Clamp(world.Store.GetInt(COINS_IN_FLIGHT_KEY), 0, ProgressManager.MAX_COINS);

    /// <summary>The won level's reward not yet claimed.</summary>
    public static int LevelRewardOwed(World world) => Math.Clamp(world.Store.GetInt(LEVEL_REWARD_KEY), 0, ProgressManager.MAX_COINS);

    /// <summary>Owes <paramref name="reward"/> more until its coins land.</summary>
    public static void Reserve(World world, int reward)
    {
        if (reward <= 0) return;
        world.Store.SetInt(COINS_IN_FLIGHT_KEY, Sum(Owed(world), reward));
    }

    /// <summary>A level was won: its reward is owed from now on, until the claim or the next start pays it.</summary>
    public static void OweLevelReward(World world, int reward)
    {
        if (reward <= 0) return;
        world.Store.SetInt(LEVEL_REWARD_KEY, Sum(LevelRewardOwed(world), reward));
    }

    /// <summary>The claim: up to <paramref name="reward"/> of the owed level reward goes into the air; returns what went (0 once a settle has paid it).</summary>
    public static int TakeLevelReward(World world, int reward)
    {
        var owed = LevelRewardOwed(world);
        var taken = Math.Clamp(reward, 0, owed);
        if (taken == 0) return 0;
        SetOwed(world, LEVEL_REWARD_KEY, owed - taken);
        Reserve(world, taken);
        return taken;
    }

    /// <summary>Pays a landed share out of what is owed; returns what was paid (0 once a settle has paid it).</summary>
    public static int Land(World world, int share)
    {
        var owed = Owed(world);
        var paid = Math.Clamp(share, 0, owed);
        if (paid == 0) return 0;
        SetOwed(world, COINS_IN_FLIGHT_KEY, owed - paid);
        ProgressManager.AddCoins(world, paid);
        return paid;
    }

    /// <summary>Pays everything still owed, in the air and unclaimed; returns what was paid.</summary>
    public static int Settle(World world)
    {
        var store = world.Store;
        if (!store.HasKey(COINS_IN_FLIGHT_KEY) && !store.HasKey(LEVEL_REWARD_KEY)) return 0;
        var owed = Sum(Owed(world), LevelRewardOwed(world));
        SetOwed(world, COINS_IN_FLIGHT_KEY, 0);
        SetOwed(world, LEVEL_REWARD_KEY, 0);
        if (owed > 0) ProgressManager.AddCoins(world, owed);
        return owed;
    }

    private static int Sum(int a, int b) => (int)Math.Min((long)a + b, ProgressManager.MAX_COINS);

    private static void SetOwed(World world, string key, int owed)
    {
        if (owed > 0) world.Store.SetInt(key, owed);
        else world.Store.DeleteKey(key);
    }
}
