using Knobworks.Engine;
using Knobworks.Game.Flow;

namespace Knobworks.Game.UI;

/// <summary>
/// Keeps a reward safe while its coins are in the air. Starting a paid flight saves the whole
/// reward as owed; each landing moves its share from owed to the saved coin count in the same
/// frame (so one write of the store carries both). Whatever is still owed when the flight is cut
/// short (the windows torn down, the game closed or killed) is paid by <see cref="Settle"/>,
/// which runs when the windows go and again when they come back. A landing after a settle pays
/// nothing, so no share is ever paid twice.
/// </summary>
public static class CoinWallet
{
    public const string COINS_IN_FLIGHT_KEY = "coins_in_flight";

    /// <summary>Coins owed by flights that have not landed yet.</summary>
    public static int Owed(World world) => Math.Max(0, world.Store.GetInt(COINS_IN_FLIGHT_KEY));

    /// <summary>Owes <paramref name="reward"/> more until its coins land.</summary>
    public static void Reserve(World world, int reward)
    {
        if (reward <= 0) return;
        world.Store.SetInt(COINS_IN_FLIGHT_KEY, Owed(world) + reward);
    }

    /// <summary>Pays a landed share out of what is owed; returns what was paid (0 once a settle has paid it).</summary>
    public static int Land(World world, int share)
    {
        var owed = Owed(world);
        var paid = Math.Clamp(share, 0, owed);
        if (paid == 0) return 0;
        SetOwed(world, owed - paid);
        ProgressManager.AddCoins(world, paid);
        return paid;
    }

    /// <summary>Pays everything still owed; returns what was paid.</summary>
    public static int Settle(World world)
    {
        var owed = Owed(world);
        if (!world.Store.HasKey(COINS_IN_FLIGHT_KEY)) return 0;
        SetOwed(world, 0);
        if (owed > 0) ProgressManager.AddCoins(world, owed);
        return owed;
    }

    private static void SetOwed(World world, int owed)
    {
        if (owed > 0) world.Store.SetInt(COINS_IN_FLIGHT_KEY, owed);
        else world.Store.DeleteKey(COINS_IN_FLIGHT_KEY);
    }
}
