using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>Finds the level a world plays, through its level driver.</summary>
public static class PlayedLevels
{
    // The driver found last, per world; searched for again once it is gone, as a singleton is.
    private static readonly ConditionalWeakTable<World, StrongBox<ILevelDriver?>> Drivers = new();

    /// <summary>The level <paramref name="world"/> plays now; null between levels or in a world without a level driver.</summary>
    public static IPlayedLevel? PlayedLevel(this World world)
    {
        var slot = Drivers.GetValue(world, static _ => new StrongBox<ILevelDriver?>());
        if (slot.Value is not IEngineObject driver || !driver.IsAlive()) slot.Value = world.FindFirstObjectOfType<ILevelDriver>();
        return slot.Value?.PlayedLevel;
    }
}
