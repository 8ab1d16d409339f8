using Knobworks.Desktop.Platform;

namespace Knobworks.Desktop.Tests.Platform;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Left = new("DP-1", 0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new("HDMI-1", 1920, 0, 1280, 1024);

    public static TheoryData<string, int, int, int, int, int, int, int, int> Cases => new()
    {
        // monitor, saved x, y, w, h -> expected x, y, w, h
        { "HDMI-1", 2000, 100, 540, 900, 2000, 100, 540, 900 },   // its monitor is still there: as saved
        { "DP-2", 2000, 100, 540, 900, 1380, 100, 540, 900 },     // unplugged: moved onto the first monitor
        { "DP-2", -5000, -40, 540, 900, 0, 0, 540, 900 },         // far off to the left and above
        { "DP-2", 100, 100, 3000, 2000, 0, 0, 1920, 1080 },       // larger than the monitor: shrunk to it
        { "HDMI-1", 9000, 9000, 540, 900, 1380, 180, 540, 900 },  // same name, but the window no longer reaches it
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FitTo_SavedPlacement_StaysOnAMonitorThatIsThere(string monitor, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var saved = new WindowPlacement { Monitor = monitor, X = x, Y = y, Width = w, Height = h, IsFullscreen = true };

        var placed = saved.FitTo([Left, Right], 180, 320);

        Assert.Equal((ex, ey, ew, eh), (placed.X, placed.Y, placed.Width, placed.Height));
        Assert.True(placed.IsFullscreen, "fitting changes where the window is, not whether it is fullscreen");
    }

    [Theory]
    [InlineData(1280, 720, null, null, 320, 180)]    // a chosen size with no place of its own: centred
    [InlineData(1280, 720, 900, 500, 640, 360)]      // its wanted place reaches past the edges: moved back in
    [InlineData(2500, 1400, null, null, 0, 0)]       // larger than the monitor: its title bar stays on it
    [InlineData(540, 960, 100, 20, 100, 20)]         // a place that fits is kept
    public void Place_WindowOfAChosenSize_LiesOnTheMonitor(int width, int height, int? wantedX, int? wantedY, int x, int y)
    {
        var wanted = wantedX is { } wx && wantedY is { } wy ? (wx, wy) : ((int, int)?)null;

        Assert.Equal((x, y), Left.Place(width, height, wanted));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"x\": 1, \"y\": 2}")]
    [InlineData("{\"width\": 0, \"height\": 600}")]
    [InlineData("{\"width\": \"wide\", \"height\": 600}")]
    public void FromJson_Unusable_IsNull(string json) => Assert.Null(WindowPlacement.FromJson(json));

    [Fact]
    public void ToJson_ReadBack_IsTheSamePlacement()
    {
        var placement = new WindowPlacement { Monitor = "DP-1", X = -10, Y = 20, Width = 700, Height = 900, IsFullscreen = true };

        Assert.Equal(placement, WindowPlacement.FromJson(placement.ToJson()));
    }
}
