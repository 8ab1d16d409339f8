/*
 * Builds a test world whose random source has a fixed seed, so that draws repeat from run to run.
 */
using Knobworks.Engine.Core;


namespace Knobworks.Game.Tests.Foundation;

/// <summary>Shared builders for the foundation tests.</summary>
internal static class FoundationFixtures
{
    public static World CreateWorld()
    {
        var world = GameTestWorld.Create();
        world.Random.Seed(2024);
        return world;
    }
}
