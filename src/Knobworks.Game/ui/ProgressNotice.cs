using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.UI;

/// <summary>
/// What the menu tells the player when the saved progress could not be read at start: that it
/// was lost for this game and, when it was, under which name the unreadable file was kept. Said
/// in the log too, once per world.
/// </summary>
public static class ProgressNotice
{
    public const string LOST_KEY = "progress_lost";
    public const string LOST_WITH_COPY_KEY = "progress_lost_copy";

    private static readonly ConditionalWeakTable<World, string> Logged = new();

    /// <summary>The notice for the menu; null when the progress read.</summary>
    public static string? Text(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var store = world.Store;
        if (!store.IsLoadFailed) return null;
        var text = store.MovedAsidePath is { } copy
            ? Foundation.PellagoController.GetLocalizedString(LOST_WITH_COPY_KEY, Path.GetFileName(copy))
            : Foundation.PellagoController.GetLocalizedString(LOST_KEY);
        if (Logged.TryAdd(world, text)) Log.Warning($"Told the player on the menu: {text}");
        return text;
    }
}
