using System.Runtime.InteropServices;
using Knobworks.Desktop.Input;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Selection;

namespace Knobworks.Desktop.App;

// What must hold before anything starts, and the way out when the system asks the program to end.
internal sealed partial class DesktopApp
{
    /// <summary>Exit code of a run that could not start: no display for the window, a missing chunk, broken content.</summary>
    public const int CANNOT_START_EXIT_CODE = 2;

    /// <summary>Null when the chosen scene can start; otherwise the message saying why not.</summary>
    private string? FindStartProblem()
    {
        if (!options.Headless && IsDisplayMissing(Environment.GetEnvironmentVariable))
            return "could not open a window: no display is available (DISPLAY and WAYLAND_DISPLAY are not set); --headless runs without one";
        if (!options.Headless && UnanswerableDisplay(Environment.GetEnvironmentVariable) is { } display)
            return $"could not open a window: {display} does not answer; --headless runs without one";
        if (options.BenchBricks is not null || options.UiDemo) return null;
        if (options.ShowcaseChunk is { } chunk)
        {
            return ChunkTemplateLibrary.Of(world).Load(chunk) is null
                ? $"--showcase: there is no readable chunk picture '{chunk}' (expected {ChunkTemplateLibrary.ContentPathOf(chunk)} in the content folder)"
                : null;
        }
        return AuthoredContentCheck.FindStartProblem(world) is { } problem ? $"cannot start the game: {problem}" : null;
    }

    /// <summary>
    /// On Linux a window needs an X11 or Wayland display; without one the window library does not
    /// fail cleanly but takes the process down, so the program asks before opening one.
    /// </summary>
    internal static bool IsDisplayMissing(Func<string, string?> environment) =>
        OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(environment("DISPLAY"))
        && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    /// <summary>
    /// The display the window library would use, named, when it does not answer; null when it does.
    /// A Wayland socket that takes the connection is used whether it answers or not; one that is
    /// not there leaves the library to X11.
    /// </summary>
    internal static string? UnanswerableDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        var display = environment("DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            switch (WaylandDisplayProbe.Ask(wayland, environment("XDG_RUNTIME_DIR")))
            {
                case WaylandAnswer.Answers: return null;
                case WaylandAnswer.Silent: return $"the Wayland display '{wayland}'";
            }
            if (string.IsNullOrEmpty(display)) return $"the Wayland display '{wayland}' (no X display is set either)";
        }
        return string.IsNullOrEmpty(display) || X11DisplayProbe.CanConnect(display) ? null : $"the display '{display}'";
    }

    /// <summary>
    /// SIGTERM ends the frame loop instead of the process, so the settings are flushed and the
    /// report written as on any other way out. The handler runs on another thread; it only raises
    /// the quit flag the loop reads each frame.
    /// </summary>
    private PosixSignalRegistration? ListenForTermination()
    {
        try
        {
            return PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                world.Platform.Quit();
            });
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            return null;
        }
    }
}
