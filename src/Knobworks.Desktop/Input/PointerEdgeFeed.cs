using Knobworks.Engine.Input;

namespace Knobworks.Desktop.Input;

/// <summary>
/// Turns the window's per-frame button state (pressed this frame, released this frame, down now)
/// into the raw press and release events the engine's pointer expects, in the order they must
/// have happened, so a click that starts and ends within one frame is never lost. Raylib keeps
/// only the button's state once per frame, so a click whose press and release arrive together
/// leaves no edge there at all; where the raw event stream is available (<see cref="FeedRaw"/>)
/// it is used instead.
/// </summary>
internal sealed class PointerEdgeFeed
{
    /// <summary>Whether the last event reported was a press.</summary>
    public bool IsReportedDown { get; private set; }

    /// <summary>
    /// Feeds the raw button events of one frame in arrival order (true = press). Presses count
    /// only while the pointer is over the window (<paramref name="isOverWindow"/>); releases
    /// always end a press, wherever the button was let go.
    /// </summary>
    public void FeedRaw(PointerInput pointer, IReadOnlyList<bool> events, bool isOverWindow)
    {
        foreach (var isPress in events)
        {
            if (isPress && isOverWindow) Press(pointer);
            else if (!isPress) Release(pointer);
        }
    }

    public void Feed(PointerInput pointer, bool pressed, bool released, bool isDown)
    {
        if (pressed && released)
        {
            // Both edges inside one frame: the state at the end tells the order. Ending down means
            // the last event was a press, ending up means the last was a release.
            if (IsReportedDown) Release(pointer);
            Press(pointer);
            Release(pointer);
            if (isDown) Press(pointer);
        }
        else if (pressed)
        {
            Press(pointer);
        }
        else if (released)
        {
            Release(pointer);
        }

        // An edge the window never reported (focus lost mid-drag): follow the held state.
        if (isDown && !IsReportedDown && !released) Press(pointer);
        else if (!isDown && IsReportedDown && !pressed) Release(pointer);
    }

    private void Press(PointerInput pointer)
    {
        if (IsReportedDown) return;
        pointer.ReportPress();
        IsReportedDown = true;
    }

    private void Release(PointerInput pointer)
    {
        if (!IsReportedDown) return;
        pointer.ReportRelease();
        IsReportedDown = false;
    }
}
