namespace Knobworks.Game.UI.Windows;

/// <summary>
/// What the caller hands a window when it shows it: callbacks for the end of the show and the
/// end of every hide. The window keeps it while it is open.
/// </summary>
public class BaseWindowInfo
{
    /// <summary>Raised at the end of every hide; the argument is true when the window was destroyed.</summary>
    public Action<bool>? onHided;

    /// <summary>Raised when the show animations have ended.</summary>
    public Action? onShowed;
}

/// <summary>The info of the win, bonus and lose windows: the level's reward.</summary>
public sealed class EndLevelInfo : BaseWindowInfo
{
    public int coinsCount;
}

/// <summary>The info of the revive window: the share of the level that was done, 0 to 1.</summary>
public sealed class ReviveWindowInfo : BaseWindowInfo
{
    public float percent;
}
