using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;


namespace Knobworks.Game.Flow;

/// <summary>
/// The scene the program opens first, at build index 0. Its only object is the
/// <see cref="SplashScreenController"/>, which puts the splash up; the splash then takes the
/// game to <see cref="GameScene"/>.
/// </summary>
public static class FirstScene
{
    public const string NAME = "FirstScene";
    public const int BUILD_INDEX = 0;

    public static SceneDefinition Definition { get; } = new(NAME, BUILD_INDEX, Build);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Definition);
    }

    private static void Build(Scene scene) =>
        new SceneNode(nameof(SplashScreenController), scene.World).AddComponent<SplashScreenController>();
}
