/*
 * Runs the real program and examines its window from outside with xdotool and xprop. Each test
 * starts it on a temporary data folder, gets the window's id from FindWindow, reads or changes the
 * window, and ends the run through Close, which also checks the exit code. Properties and geometry
 * must be read before Close, because the window is gone afterwards.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.Window;

/// <summary>What the desktop sees of the game's window: its icon and class, where it opens, fullscreen.</summary>
[Collection(SharedProcessCollection.NAME)]
public sealed partial class WindowDesktopTests
{
    /// <summary>
    /// Far more frames than a test needs, so that Close ends the run and not the limit.
    /// </summary>
    private const string FRAMES = "100000";

    [DisplayFact(needsXdotool: true, needsXprop: true)]
    public void Window_WhenShown_CarriesTheIconAndTheClass()
    {
        using var folder = new TempFolder();
        using var run = new KnobworksProcess("--frames", FRAMES, "--data-dir", folder.Path);
        var window = FindWindow();

        var wmClass = KnobworksProcess.Run("xprop", "-id", window, "WM_CLASS");
        // Format 32c makes xprop print plain decimal numbers, which the regular expression below
        // picks out.
        var icon = KnobworksProcess.Run("xprop", "-id", window, "-notype", "32c", "_NET_WM_ICON");
        Close(run, window);

        Assert.Equal("WM_CLASS = \"knobworks\", \"Knobworks\"", wmClass.Replace("(STRING)", "", StringComparison.Ordinal));
        // _NET_WM_ICON is width, height, then that many pixels, image after image.
        var numbers = NumberRegex().Matches(icon).Select(m => ulong.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();
        var sizes = new List<(ulong, ulong)>();
        // Steps over a whole image at a time: a 16 x 16 one takes 2 + 256 numbers, so the next
        // width is 258 places on.
        for (var at = 0; at + 1 < numbers.Length; at += 2 + (int)(numbers[at] * numbers[at + 1])) sizes.Add((numbers[at], numbers[at + 1]));
        Assert.Contains((16UL, 16UL), sizes);
        Assert.Contains((256UL, 256UL), sizes);
    }

    [DisplayFact(needsXdotool: true)]
    public void Window_MovedAndResized_OpensThereAgainAtTheNextStart()
    {
        using var folder = new TempFolder();
        // The first run must be over before the second starts, since the geometry passes between
        // them through the shared data folder.
        using (var first = new KnobworksProcess("--frames", FRAMES, "--data-dir", folder.Path))
        {
            var window = FindWindow();
            KnobworksProcess.Run("xdotool", "windowsize", "--sync", window, "620", "700");
            KnobworksProcess.Run("xdotool", "windowmove", "--sync", window, "130", "90");
            // Confirms that the resize and move took effect, so a mismatch at the end points to
            // the restoring.
            Assert.Equal((130, 90, 620, 700), Geometry(window));
            Close(first, window);
        }

        using var second = new KnobworksProcess("--frames", FRAMES, "--data-dir", folder.Path);
        var again = FindWindow();
        var geometry = Geometry(again);
        Close(second, again);

        Assert.Equal((130, 90, 620, 700), geometry);
    }

    [DisplayFact(needsXdotool: true)]
    public void F11_InTheWindow_GoesFullscreenOnTheMonitorAndBack()
    {
        using var folder = new TempFolder();
        using var run = new KnobworksProcess("--frames", FRAMES, "--data-dir", folder.Path, "--window-size", "500x700");
        var window = FindWindow();
        var before = Geometry(window);
        var screen = KnobworksProcess.Run("xdotool", "getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();

        KnobworksProcess.Run("xdotool", "key", "--window", window, "F11");
        // The window changes some time after the key press, so its geometry is polled until it
        // differs from the starting one.
        var full = WaitForGeometry(window, g => g != before);
        // A quick chord: Alt may be up again before the frame reads the keys.
        KnobworksProcess.Run("xdotool", "keydown", "--window", window, "Alt_L");
        KnobworksProcess.Run("xdotool", "key", "--window", window, "Return");
        KnobworksProcess.Run("xdotool", "keyup", "--window", window, "Alt_L");
        // Any change from fullscreen ends this wait; the comparison below decides whether it is
        // the right one.
        var back = WaitForGeometry(window, g => g != full);
        Close(run, window);

        Assert.Equal((0, 0, screen[0], screen[1]), full);
        Assert.Equal(before, back);
    }

    private static string FindWindow()
    {
        var window = KnobworksProcess.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Knobworks$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never appeared");
        return window;
    }

    private static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var shell = KnobworksProcess.Run("xdotool", "getwindowgeometry", "--shell", window);
        // The shell form prints lines such as X=130. Multiline mode lets ^ match at each line, and
        // the optional minus allows for negative positions.
        int Value(string name) => int.Parse(Regex.Match(shell, $"^{name}=(-?\\d+)", RegexOptions.Multiline).Groups[1].Value, CultureInfo.InvariantCulture);
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    private static (int X, int Y, int Width, int Height) WaitForGeometry(string window, Func<(int, int, int, int), bool> isDone)
    {
        var geometry = Geometry(window);
        // Polls up to 50 times, 100 ms apart, so about five seconds plus xdotool's own time. When
        // that runs out it returns the last geometry instead of failing, so the caller has to
        // check the result.
        for (var tries = 0; tries < 50 && !isDone(geometry); tries++)
        {
            Thread.Sleep(100);
            geometry = Geometry(window);
        }
        return geometry;
    }

    /// <summary>Closes the window as its close button does and waits for the game to save and quit.</summary>
    private static void Close(KnobworksProcess run, string window)
    {
        Assert.True(X11CloseRequest.Send(ulong.Parse(window, CultureInfo.InvariantCulture)), "the display could not be reached");
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [GeneratedRegex(@"\b\d+\b")]
    private static partial Regex NumberRegex();
}
