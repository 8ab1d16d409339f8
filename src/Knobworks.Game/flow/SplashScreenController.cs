using Knobworks.Engine.Logging;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Flow;

/// <summary>
/// The one object of the first scene: puts the splash on screen, which then runs the start-up.
/// Moments used: created.
/// </summary>
public sealed class SplashScreenController : Component
{
    public const string SPLASH_SCREEN_PATH = "SplashScreen/SplashScreen";

    protected override void Awake()
    {
        if (World.Resources.Instantiate(SPLASH_SCREEN_PATH, Node) is null)
            Log.Error($"The splash template '{SPLASH_SCREEN_PATH}' is missing; the game cannot start.");
    }
}
