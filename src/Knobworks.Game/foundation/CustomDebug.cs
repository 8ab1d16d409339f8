namespace Knobworks.Game.Foundation;

/// <summary>
/// The game's debug logging. Silent in release builds; callers still build their messages,
/// so keep them cheap.
/// </summary>
public static class CustomDebug
{
#if RELEASE
    private const bool IS_RELEASE_CONFIGURATION = true;
#else
    private const bool IS_RELEASE_CONFIGURATION = false;
#endif

    /// <summary>True in builds of the release configuration.</summary>
    public static bool IsReleaseBuild => ReleaseBuildOverride ?? IS_RELEASE_CONFIGURATION;

    /// <summary>Lets tests, which run on release builds too, see either behaviour on their own thread; null follows the build.</summary>
    [field: ThreadStatic]
    internal static bool? ReleaseBuildOverride { get; set; }

    public static void Log(object? message)
    {
        if (!IsReleaseBuild) Engine.Logging.Log.Info(message);
    }

    public static void LogWarning(object? message)
    {
        if (!IsReleaseBuild) Engine.Logging.Log.Warning(message);
    }

    public static void LogError(object? message)
    {
        if (!IsReleaseBuild) Engine.Logging.Log.Error(message);
    }
}
