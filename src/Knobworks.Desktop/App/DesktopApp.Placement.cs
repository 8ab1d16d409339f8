using Knobworks.Desktop.Platform;
using Raylib_cs;

namespace Knobworks.Desktop.App;

// Where the window opens, fullscreen, and where it was when the game closed.
internal sealed partial class DesktopApp
{
    /// <summary>The smallest window the game lays out sensibly in.</summary>
    private const int MIN_WINDOW_WIDTH = DEFAULT_WIDTH / 3;
    private const int MIN_WINDOW_HEIGHT = DEFAULT_HEIGHT / 3;

    private WindowPlacementFile? placementFile;

    /// <summary>The windowed place to go back to when fullscreen ends, and to save while fullscreen.</summary>
    private WindowPlacement? windowedPlacement;

    /// <summary>
    /// Opens the window where it was last time, on the same monitor when it is still there,
    /// otherwise moved onto the first one; --window-size still sets the size. A first run opens
    /// at the default size, fitted to the monitor.
    /// </summary>
    private void PlaceWindow()
    {
        placementFile = new WindowPlacementFile(world.Platform.DataFolder);
        // A replay must see the screen its record saw, and the built-in player's runs must repeat: neither takes the last place.
        var saved = replay is null && autoPlayer is null ? placementFile.Load()?.FitTo(Monitors(), MIN_WINDOW_WIDTH, MIN_WINDOW_HEIGHT) : null;
        if (options.WindowSize is { } size)
        {
            // The window library opened the window centred for its first size; a larger one set
            // afterwards would reach off the monitor's right and bottom edges, out of reach.
            Raylib.SetWindowSize(size.Width, size.Height);
            var monitor = Monitors().ElementAtOrDefault(Raylib.GetCurrentMonitor());
            if (monitor.Width <= 0) return;
            var (x, y) = monitor.Place(size.Width, size.Height, saved is null ? null : (saved.X, saved.Y));
            Raylib.SetWindowPosition(x, y);
            return;
        }
        if (saved is null)
        {
            FitToMonitor();
            return;
        }
        Raylib.SetWindowSize(saved.Width, saved.Height);
        Raylib.SetWindowPosition(saved.X, saved.Y);
        if (saved.IsFullscreen) ToggleFullscreen();
    }

    /// <summary>Borderless fullscreen on the monitor the window is on, and back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        var isFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!isFullscreen) windowedPlacement = CurrentPlacement(isFullscreen: false);
        Raylib.ToggleBorderlessWindowed();
    }

    private void SaveWindowPlacement()
    {
        if (placementFile is null || replay is not null || autoPlayer is not null) return;
        var isFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var placement = isFullscreen && windowedPlacement is { } windowed ? windowed with { IsFullscreen = true } : CurrentPlacement(isFullscreen);
        placementFile.Save(placement);
    }

    private static WindowPlacement CurrentPlacement(bool isFullscreen)
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement
        {
            X = (int)position.X,
            Y = (int)position.Y,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Monitor = MonitorName(Raylib.GetCurrentMonitor()),
            IsFullscreen = isFullscreen,
        };
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(MonitorName(i), (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static string MonitorName(int monitor) => Raylib.GetMonitorName_(monitor) ?? "";
}
