namespace Knobworks.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, on a machine without a display
/// (no DISPLAY or WAYLAND_DISPLAY on Linux), and when it needs xdotool or xprop and there is none.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false, bool needsXprop = false)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "needs a display: no DISPLAY is set (run under xvfb-run, as .ci/run does)";
        }
        else if (needsXdotool && !IsOnPath("xdotool"))
        {
            Skip = "needs xdotool to send real input events";
        }
        else if (needsXprop && !IsOnPath("xprop"))
        {
            Skip = "needs xprop (x11-utils) to read the window's properties";
        }
    }

    private static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
