using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests;

/// <summary>
/// Ends a test's world for good: every loaded scene is destroyed at once, so its components
/// run their destruction and stop listening to the game's static events. Without it a level
/// left behind by one test would still answer the taps and phase ends of the next.
/// </summary>
internal static class WorldTeardown
{
    public static void DestroyScenes(World world)
    {
        GameWorld.Bind(world);
        foreach (var scene in world.Scenes.LoadedScenes.ToArray()) world.Scenes.UnloadScene(scene);
    }
}
