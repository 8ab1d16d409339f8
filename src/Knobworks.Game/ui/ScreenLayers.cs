using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The one stacking order of everything on screen, bottom to top. The 3D scene is drawn first,
/// under every canvas; each canvas then draws at the layer named here (equal layers in the order
/// they were enabled), and a window goes to the canvas of its layer (<see cref="Of"/>). Nothing
/// else in the game picks a sorting order of its own.
/// </summary>
public static class ScreenLayers
{
    /// <summary>The level's own marks over its 3D scene.</summary>
    public const int LEVEL = -10;

    /// <summary>The sorting HUD and the tutorial hints.</summary>
    public const int HUD = 50;

    /// <summary>The menu, game and end windows, with the coin bar, the coin flights and the restart cover over them.</summary>
    public const int WINDOWS = 100;

    /// <summary>What asks the player something over a window: rate-us, revive, the quit question, and the import toast.</summary>
    public const int POPUPS = 200;

    /// <summary>The publisher's banner along the bottom edge.</summary>
    public const int BANNER = 2800;

    /// <summary>The start-up splash (a scene of its own, over the game scene loading behind it, and over a banner that comes up meanwhile).</summary>
    public const int SPLASH = 2850;

    /// <summary>The publisher's own dialogs (its rate popup, the consent question).</summary>
    public const int PUBLISHER_DIALOGS = 2900;

    /// <summary>Full-screen ads.</summary>
    public const int ADS = 3000;

    /// <summary>The debug window with its console, over everything the player sees.</summary>
    public const int DEBUG = 4000;

    /// <summary>The frame-rate read-out, readable over the debug window too.</summary>
    public const int DEBUG_READOUT = DEBUG + 10;

    /// <summary>The layer a window of <paramref name="type"/> draws at.</summary>
    public static int Of(WindowType type) => type switch
    {
        WindowType.RateUs or WindowType.ReviveScreen => POPUPS,
        WindowType.DebugScreen => DEBUG,
        _ => WINDOWS,
    };
}
