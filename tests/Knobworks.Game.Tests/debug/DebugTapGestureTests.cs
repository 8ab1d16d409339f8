/*
 * Sends a series of taps through the platform's screen coordinates to a DebugTapGesture in a
 * debug-window bed, and checks whether the debug window opens.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Game.Debug;
using Knobworks.Game.Tests.Debug.Window;
using Knobworks.Game.Tests.UI;
using Knobworks.Game.UI.Windows;
using Xunit;

namespace Knobworks.Game.Tests.Debug;

public sealed class DebugTapGestureTests
{
    /// <summary>
    /// One tap too few, the wrong place or too long a pause each spoil the gesture alone, with the
    /// other conditions met.
    /// </summary>
    [Theory]
    [InlineData(DebugTapGesture.TAPS, true, 0.1f, true)]
    [InlineData(DebugTapGesture.TAPS - 1, true, 0.1f, false)]
    [InlineData(DebugTapGesture.TAPS, false, 0.1f, false)]
    [InlineData(DebugTapGesture.TAPS, true, DebugTapGesture.MAX_PAUSE + 0.3f, false)]
    public void Taps_InTheTopLeftCornerQuickly_OpenTheDebugWindow(int taps, bool isInCorner, float pause, bool isOpened)
    {
        using var bed = DebugWindowTests.Bed();
        new SceneNode("Gesture", bed.World).AddComponent<DebugTapGesture>();
        var platform = bed.World.Platform;
        // Screen Y grows upwards, so both points lie 10 below the top edge and differ only in X.
        var at = isInCorner ? new Vec2(10f, platform.ScreenHeight - 10f) : new Vec2(platform.ScreenWidth * 0.5f, platform.ScreenHeight - 10f);
        for (var i = 0; i < taps; i++)
        {
            UiTaps.Tap(bed.World, at);
            bed.Seconds(pause);
        }
        bed.Seconds(0.5f);
        Assert.Equal(isOpened, bed.Windows.IsWindowActive(WindowType.DebugScreen));
    }
}
