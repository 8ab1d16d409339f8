using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knobworks.Desktop.Platform;

/// <summary>A monitor as the window library reports it: its name and its area on the desktop, in screen pixels.</summary>
internal readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Where a window of this size opens on the monitor: at <paramref name="wanted"/> (or centred
    /// when none), moved as little as needed to lie on the monitor; a window larger than the
    /// monitor keeps its top-left corner, and so its title bar, on it.
    /// </summary>
    public (int X, int Y) Place(int width, int height, (int X, int Y)? wanted = null)
    {
        var (x, y) = wanted ?? (X + (Width - width) / 2, Y + (Height - height) / 2);
        return (Math.Max(X, Math.Min(x, X + Width - width)), Math.Max(Y, Math.Min(y, Y + Height - height)));
    }
}

/// <summary>
/// Where the window was when the game last closed: its windowed position and size (also when it
/// was fullscreen, so leaving fullscreen goes back there), the monitor it was on, and whether it
/// was fullscreen.
/// </summary>
internal sealed record WindowPlacement
{
    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public string Monitor { get; init; } = "";

    public bool IsFullscreen { get; init; }

    /// <summary>
    /// The placement to open with on these monitors: as saved while its monitor is still there and
    /// the window still reaches it; otherwise moved and shrunk onto the first monitor, so a window
    /// saved on a screen since unplugged never opens out of sight.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        var home = monitors.FirstOrDefault(m => m.Name == Monitor && Overlaps(m));
        if (home != default) return this;
        var target = monitors[0];
        var width = Math.Clamp(Width, Math.Min(minWidth, target.Width), target.Width);
        var height = Math.Clamp(Height, Math.Min(minHeight, target.Height), target.Height);
        return this with
        {
            Monitor = target.Name,
            Width = width,
            Height = height,
            X = Math.Clamp(X, target.X, target.X + target.Width - width),
            Y = Math.Clamp(Y, target.Y, target.Y + target.Height - height),
        };
    }

    private bool Overlaps(MonitorArea m) => X < m.X + m.Width && X + Width > m.X && Y < m.Y + m.Height && Y + Height > m.Y;

    public string ToJson() => JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement);

    /// <summary>The placement in <paramref name="json"/>; null when it does not read or names no usable size.</summary>
    public static WindowPlacement? FromJson(string json)
    {
        try
        {
            var placement = JsonSerializer.Deserialize(json, WindowPlacementJson.Default.WindowPlacement);
            return placement is { Width: > 0, Height: > 0 } ? placement : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
