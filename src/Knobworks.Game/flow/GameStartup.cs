using Knobworks.Engine.Core;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Flow;

/// <summary>
/// Starts the game in a world: the publisher comes up, the splash template and both scenes are
/// registered, and the first scene opens. From there the splash takes the game to the game scene.
/// The world is bound for the game's static entry points (<see cref="GameWorld"/>).
/// </summary>
public static class GameStartup
{
    /// <summary>Opens the first scene, replacing whatever the world showed, with what the host decided in <paramref name="options"/>.</summary>
    public static void Start(World world, GameStartOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new GameStartOptions();
        GameWorld.Bind(world);
        SplashScreenTemplate.Register(world);
        FirstScene.Register(world);
        GameScene.Register(world, options.GameScene ?? GameScene.Definition);
        PellagoApp.Init(world, options.BackendFactory ?? ((w, configuration) => new OfflinePublisherBackend(w, configuration, options.Publisher)));
        world.Scenes.LoadScene(FirstScene.BUILD_INDEX);
    }
}
