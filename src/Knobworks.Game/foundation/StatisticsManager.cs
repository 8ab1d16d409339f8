using System.Globalization;

namespace Knobworks.Game.Foundation;

/// <summary>Time stamps in the player's store, as Unix seconds in decimal text.</summary>
public static class StatisticsManager
{
    public const long NO_TIME = -1;

    public static void SaveCurrentTime(string key) =>
        GameWorld.Current.Store.SetString(key, DateTimeOffset.Now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored time stamp; <see cref="NO_TIME"/> when the key is absent or does not hold one.</summary>
    public static long GetTime(string key)
    {
        var store = GameWorld.Current.Store;
        if (!store.HasKey(key)) return NO_TIME;
        return long.TryParse(store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) ? seconds : NO_TIME;
    }
}
