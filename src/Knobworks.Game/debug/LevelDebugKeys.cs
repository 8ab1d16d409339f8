using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Debug;

/// <summary>
/// What the developer's keys do to the level in play (the host maps the keys): the game has no
/// natural loss yet, so a loss is reached from here.
/// </summary>
public static class LevelDebugKeys
{
    /// <summary>Ends the current level of <paramref name="world"/> as lost: the lose window follows after the loss delay.</summary>
    public static bool LoseLevel(World world) => Lose(world, isRevivable: false);

    /// <summary>Ends the current level of <paramref name="world"/> as lost but far enough to be revived: the revive window follows.</summary>
    public static bool LoseLevelWithRevive(World world) => Lose(world, isRevivable: true);

    /// <summary>The types of the windows open in <paramref name="world"/>, as they are stacked, bottom to top (for run reports).</summary>
    public static List<string> OpenWindows(World world)
    {
        var manager = world.FindFirstObjectOfType<WindowManager>();
        return manager is null ? new List<string>() : manager.WindowsBottomToTop().Select(w => w.WindowType.ToString()).ToList();
    }

    private static bool Lose(World world, bool isRevivable)
    {
        if (!world.TryGetSingleton<LevelManager>(out var manager) || manager.CurrentLevel is not Level { IsLevelEnded: false } level) return false;
        var minChunks = manager.minChunksForRevive;
        if (isRevivable) manager.minChunksForRevive = 0;
        else manager.minChunksForRevive = Math.Max(minChunks, level.CurrentChunkIndex + 1);
        try
        {
            level.LoseDebug();
        }
        finally
        {
            manager.minChunksForRevive = minChunks;
        }
        return true;
    }
}
