using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// Opens web pages in the system's browser: xdg-open on Linux and the BSDs, open on macOS, the
/// URL protocol handler on Windows. The program is started directly with the address as its one
/// argument, never through a shell, and only http and https addresses are passed on.
/// </summary>
internal static class BrowserLauncher
{
    /// <summary>Opens <paramref name="address"/>; false (with a warning) when it is refused or no browser could be started.</summary>
    public static bool Open(string? address)
    {
        var start = BuildStart(address, CurrentSystem());
        if (start is null) return false;
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start the browser ({start.FileName}): {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// How the browser is started for <paramref name="address"/> on <paramref name="system"/>:
    /// a program and its argument list, no shell. Null (and a warning) for anything but an
    /// http or https address.
    /// </summary>
    public static ProcessStartInfo? BuildStart(string? address, OSPlatform system)
    {
        if (!UrlOpener.IsWebAddress(address, out var uri))
        {
            Log.Warning("Refused to open an address that is not an http or https one.");
            return null;
        }
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (system == OSPlatform.Windows)
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (system == OSPlatform.OSX)
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static OSPlatform CurrentSystem() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
