namespace Knobworks.Engine.Core;

/// <summary>
/// What the game may ask of the machine: screen size and safe area, target frame rate,
/// reachability, opening URLs, pause notices. The host fills it in; tests set it directly.
/// </summary>
public sealed class AppPlatform
{
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Safe area in pixels, origin bottom-left as x, y, width, height.</summary>
    public (float X, float Y, float Width, float Height)? SafeArea { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool IsInternetReachable { get; set; } = true;

    /// <summary>The machine's language as the host reads it (a locale name such as "de_DE.UTF-8" or "pt-BR"); "" when unknown.</summary>
    public string SystemLocale { get; set; } = "";

    /// <summary>Whether this build is a release build (debug tools hidden, debug logging off).</summary>
    public bool IsReleaseBuild { get; set; }

    /// <summary>
    /// Where the game keeps its files (settings store, analytics); given by
    /// <see cref="WorldOptions.DataFolder"/>. The store stays where it was opened; files opened
    /// later (the publisher's journal) follow a change.
    /// </summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Opens a URL in the player's browser; the host supplies it. Until it does, a request is only logged.</summary>
    public Action<string> OpenUrlHandler { get; set; } = url => Logging.Log.Info($"No URL opener on this platform; not opened: {url}");

    /// <summary>Asks the host to quit at the end of the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    public event Action<bool>? OnPause;

    public void OpenUrl(string url) => OpenUrlHandler(url);

    public void Quit() => IsQuitRequested = true;

    public void RaisePause(bool isPaused) => OnPause?.Invoke(isPaused);
}
