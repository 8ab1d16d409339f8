namespace Knobworks.Game.UI.Windows;

/// <summary>The kinds of full-screen windows; the window manager opens each kind at most once at a time.</summary>
public enum WindowType
{
    MenuScreen = 0,
    GameScreen = 1,
    WinScreen = 2,
    LoseScreen = 3,
    RateUs = 4,
    DebugScreen = 5,
    BonusScreen = 6,
    ReviveScreen = 7,
}
