using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests;

/// <summary>Worlds for game tests: failures of components are rethrown, and the world is bound for the game's static entry points on the test's thread.</summary>
internal static class GameTestWorld
{
    public static World Create(WorldOptions? options = null)
    {
        var world = new World(options) { RethrowComponentExceptions = true };
        GameWorld.Bind(world);
        return world;
    }
}
