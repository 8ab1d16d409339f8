using System.Text;
using Raylib_cs;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// The window library has a screenshot key of its own, built in with no switch to turn it off:
/// F12 (Ctrl+F12 a GIF) writes "screenshotNNN.png" into the folder the program was started in,
/// beside whatever the player keeps there. It writes below the folder it remembered at
/// <see cref="Raylib.InitWindow"/>, which is the text of the library's own working-folder buffer;
/// that text is turned into a path below a device that holds no folder, so the library's writes
/// fail before any file is made. The game's own F12 and --screenshot are unaffected.
/// </summary>
internal static class LibraryScreenCapture
{
    /// <summary>A path no file can ever be made under: a device, not a folder.</summary>
    private const string UNWRITABLE_FOLDER = "/dev/null";

    /// <summary>Call once the window is open, and never ask the library for its working folder afterwards (that would restore it).</summary>
    public static unsafe void SwitchOff()
    {
        // Windows has no such path; there the key stays as the library made it.
        if (OperatingSystem.IsWindows()) return;
        var folder = (byte*)Raylib.GetWorkingDirectory();
        if (folder is null) return;
        var text = Encoding.ASCII.GetBytes(UNWRITABLE_FOLDER);
        for (var i = 0; i < text.Length; i++) folder[i] = text[i];
        folder[text.Length] = 0;
    }
}
