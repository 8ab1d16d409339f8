using Knobworks.Engine.Core;


namespace Knobworks.Desktop.Platform;

/// <summary>
/// The desktop's pause and resume: the window losing focus or being minimised pauses the game,
/// getting focus back (restored and in front) resumes it, each announced through the
/// platform's pause notice, as a phone's going to the background is. A window that never had
/// focus (a virtual display without a window manager gives none) is not taken as paused by
/// the lack of it; minimised it is.
/// </summary>
internal sealed class FocusPause
{
    private readonly AppPlatform platform;
    private bool hasHadFocus;

    public FocusPause(AppPlatform platform) => this.platform = platform;

    /// <summary>True while the game is paused: the host runs no game frames.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Takes this frame's window state and announces a change of pause.</summary>
    public void Update(bool isFocused, bool isMinimized)
    {
        if (isFocused && !isMinimized) hasHadFocus = true;
        var isPaused = isMinimized || (hasHadFocus && !isFocused);
        if (isPaused == IsPaused) return;
        IsPaused = isPaused;
        platform.RaisePause(isPaused);
    }
}
