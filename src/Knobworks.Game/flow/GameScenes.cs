using Knobworks.Engine;

namespace Knobworks.Game.Flow;

/// <summary>
/// The game's two scenes: the first scene, which only shows the splash, and the game scene,
/// which the splash loads in the background and which holds the scene singletons.
/// </summary>
public static class GameScenes
{
    public const int FIRST_SCENE_INDEX = 0;
    public const string FIRST_SCENE_NAME = "FirstScene";
    public const int GAME_SCENE_INDEX = 1;
    public const string GAME_SCENE_NAME = "SampleScene";

    /// <summary>Registers both scenes with the world; the game scene is built by <paramref name="gameScene"/> (the default steps when null).</summary>
    public static void Register(World world, GameSceneBuilder? gameScene = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var builder = gameScene ?? GameSceneBuilder.CreateDefault();
        world.Scenes.Register(new SceneDefinition(FIRST_SCENE_NAME, FIRST_SCENE_INDEX, BuildFirstScene));
        world.Scenes.Register(new SceneDefinition(GAME_SCENE_NAME, GAME_SCENE_INDEX, builder.Build));
    }

    private static void BuildFirstScene(Scene scene) =>
        new SceneNode(nameof(SplashScreenController)).AddComponent<SplashScreenController>();
}
