using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Input;

/// <summary>
/// Whether the X server that DISPLAY names answers. The window library takes the process down
/// when it cannot reach one, so the program asks first and can say what is wrong.
/// </summary>
internal static partial class X11DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>False when the server does not answer; true when it does, or when there is no X library to ask with (the window library then decides).</summary>
    public static bool CanConnect(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (connection == IntPtr.Zero) return false;
        _ = XCloseDisplay(connection);
        return true;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
