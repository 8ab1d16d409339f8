using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Tests.Window;

/// <summary>
/// Asks an X11 window to close the way a window manager does when its close button is clicked:
/// a WM_DELETE_WINDOW client message. xdotool's own "windowclose" destroys the window instead,
/// which no program sees as a request.
/// </summary>
internal static class X11CloseRequest
{
    private const string X11 = "libX11.so.6";
    private const int CLIENT_MESSAGE = 33;
    private const int EVENT_SIZE = 192;

    /// <summary>Sends the request to window <paramref name="windowId"/>; false when the display cannot be reached.</summary>
    public static bool Send(ulong windowId)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        var message = Marshal.AllocHGlobal(EVENT_SIZE);
        try
        {
            for (var i = 0; i < EVENT_SIZE; i += 8) Marshal.WriteInt64(message, i, 0);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.l[5].
            Marshal.WriteInt32(message, 0, CLIENT_MESSAGE);
            Marshal.WriteInt32(message, 16, 1);
            Marshal.WriteIntPtr(message, 24, display);
            Marshal.WriteInt64(message, 32, (long)windowId);
            Marshal.WriteInt64(message, 40, (long)XInternAtom(display, "WM_PROTOCOLS", false));
            Marshal.WriteInt32(message, 48, 32);
            Marshal.WriteInt64(message, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", false));
            var sent = XSendEvent(display, windowId, false, 0, message) != 0;
            XFlush(display);
            return sent;
        }
        finally
        {
            Marshal.FreeHGlobal(message);
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, IntPtr message);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);
}
