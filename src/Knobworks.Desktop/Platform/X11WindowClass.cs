using System.Runtime.InteropServices;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// Gives the game's X11 window the class desktops group it by ("knobworks", "Knobworks"), which
/// launchers match against the .desktop entry's StartupWMClass. The window library names both
/// halves after the title and exposes neither its class hints nor the X11 window id, so the
/// window is found on a connection of our own by the process id it carries (_NET_WM_PID) and
/// the hint is set there, while the window is still unmapped, as window managers expect.
/// </summary>
internal static unsafe partial class X11WindowClass
{
    private const string X11 = "libX11.so.6";
    private const ulong XA_CARDINAL = 6;
    private const int MAX_DEPTH = 3;

    /// <summary>Sets the class of this process's top-level windows; false when there is no X server or no such window.</summary>
    public static bool TrySet(string instanceName, string className)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (display == IntPtr.Zero) return false;
        var name = Marshal.StringToHGlobalAnsi(instanceName);
        var @class = Marshal.StringToHGlobalAnsi(className);
        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            if (pidAtom == 0) return false;
            var windows = new List<nuint>();
            FindByPid(display, XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, 0, windows);
            var hint = stackalloc IntPtr[2];
            hint[0] = name;
            hint[1] = @class;
            foreach (var window in windows) XSetClassHint(display, window, hint);
            XFlush(display);
            return windows.Count > 0;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
            Marshal.FreeHGlobal(@class);
            XCloseDisplay(display);
        }
    }

    private static void FindByPid(IntPtr display, nuint window, ulong pidAtom, ulong pid, int depth, List<nuint> found)
    {
        if (depth > 0 && ReadCardinal(display, window, pidAtom) == pid)
        {
            found.Add(window);
            return;
        }
        if (depth >= MAX_DEPTH) return;
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0 || children == null) return;
        try
        {
            for (var i = 0; i < count; i++) FindByPid(display, children[i], pidAtom, pid, depth + 1, found);
        }
        finally
        {
            XFree(children);
        }
    }

    private static ulong? ReadCardinal(IntPtr display, nuint window, ulong atom)
    {
        if (XGetWindowProperty(display, window, atom, 0, 1, 0, XA_CARDINAL, out _, out var format, out var items, out _, out var data) != 0) return null;
        try
        {
            // Format-32 properties come back as C longs, one per item.
            return format == 32 && items >= 1 && data != null ? *(ulong*)data : null;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
    [LibraryImport(X11)] private static partial int XSetClassHint(IntPtr display, nuint window, IntPtr* hint);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XFree(void* data);
}
