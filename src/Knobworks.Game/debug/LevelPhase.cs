using Knobworks.Engine.Core;
using Knobworks.Game.Flow;

namespace Knobworks.Game.Debug;

/// <summary>Which phase of a level a world is in, by name, for splitting run reports and benchmarks by phase.</summary>
public static class LevelPhase
{
    /// <summary>Shown while no level is being played (menus, splash, between levels).</summary>
    public const string NONE = "none";

    /// <summary>The current level state's type name, or <see cref="NONE"/>.</summary>
    public static string Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var manager = world.FindFirstObjectOfType<LevelManager>();
        return manager?.CurrentLevel is Level { CurrentLevelState: { } state } ? state.GetType().Name : NONE;
    }
}
