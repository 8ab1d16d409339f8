namespace Knobworks.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, on a machine without a display
/// (no DISPLAY or WAYLAND_DISPLAY on Linux), and when it needs xdotool or xprop and there is none.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false, bool needsXprop = false) =>
        Skip = SkipReason(needsXdotool, needsXprop);

    /// <summary>Why a window test cannot run here; null when it can.</summary>
    internal static string? SkipReason(bool needsXdotool, bool needsXprop = false)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "needs a display: no DISPLAY is set (run under xvfb-run, as .ci/run does)";
        }
        if (needsXdotool && !IsOnPath("xdotool"))
        {
            return "needs xdotool to send real input events";
        }
        return needsXprop && !IsOnPath("xprop") ? "needs xprop (x11-utils) to read the window's properties" : null;
    }

    private static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>A table of cases that each need a real window; skipped as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute(bool needsXdotool = false) => Skip = DisplayFactAttribute.SkipReason(needsXdotool);
}
