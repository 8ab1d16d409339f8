using Knobworks.Engine;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Flow;

/// <summary>
/// Starts the game in a world: the publisher comes up, the splash template and both scenes are
/// registered, and the first scene opens. From there the splash takes the game to the game scene.
/// The host fills <see cref="Foundation.Publisher.OfflinePublisherBackend.HostOptions"/> before calling it.
/// </summary>
public static class GameStartup
{
    /// <summary>Opens the first scene, replacing whatever the world showed; <paramref name="gameScene"/> replaces the shipped game scene (tests).</summary>
    public static void Start(World world, SceneDefinition? gameScene = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        SplashScreenTemplate.Register(world);
        FirstScene.Register(world);
        GameScene.Register(world, gameScene ?? GameScene.Definition);
        PellagoApp.Init();
        world.Scenes.LoadScene(FirstScene.BUILD_INDEX);
    }
}
