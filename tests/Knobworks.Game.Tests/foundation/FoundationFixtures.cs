using Knobworks.Engine;

namespace Knobworks.Game.Tests.Foundation;

/// <summary>Shared builders for the foundation tests.</summary>
internal static class FoundationFixtures
{
    public static World CreateWorld()
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Random.Seed(2024);
        return world;
    }
}
