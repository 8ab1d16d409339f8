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

    /// <summary>
    /// Runs frames of <paramref name="frame"/> seconds until <paramref name="condition"/> holds,
    /// at most <paramref name="maxSeconds"/>; true when it held. It is asked before every frame.
    /// </summary>
    public static bool RunUntil(this World world, Func<bool> condition, float maxSeconds, float frame = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            world.Frame.RunFrame(frame);
        }
        return condition();
    }

    /// <summary>As <see cref="Create"/>, with the world's random numbers drawn from one fixed seed, so a draw repeats from run to run.</summary>
    public static World Seeded(WorldOptions? options = null)
    {
        var world = Create(options);
        world.Random.Seed(2024);
        return world;
    }
}
