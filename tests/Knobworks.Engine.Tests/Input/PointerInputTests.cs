/*
 * Feeds raw reports to a PointerInput between frames and reads what three BeginFrame calls make of
 * them. Reports gather until BeginFrame turns them into the state of one frame, and later frames
 * must not see them again.
 */
using Knobworks.Engine.Input;

namespace Knobworks.Engine.Tests.Input;

public class PointerInputTests
{
    [Theory]
    // Raw events between frames, then the (down, up, held) seen over three frames.
    [InlineData("press", "D-H --H --H")]
    [InlineData("press release", "D-H -U- ---")]
    [InlineData("press release press release", "D-H -U- ---")]
    [InlineData("", "--- --- ---")]
    public void BeginFrame_RawEventsWithinOneFrame_NeverLoseAPressOrRelease(string events, string expected)
    {
        var p = new PointerInput();
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Words other than "press" count as a release.
            if (e == "press") p.ReportPress();
            else p.ReportRelease();
        }
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            p.BeginFrame();
            seen.Add((p.WentDown ? "D" : "-") + (p.WentUp ? "U" : "-") + (p.IsHeld ? "H" : "-"));
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void BeginFrame_BackReportedBetweenFrames_PressedForExactlyTheNextFrame()
    {
        var p = new PointerInput();
        p.ReportBack();

        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            p.BeginFrame();
            seen.Add(p.BackPressed);
        }

        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void BeginFrame_FocusMovesReportedBetweenFrames_AddUpForExactlyTheNextFrame()
    {
        var p = new PointerInput();
        p.ReportNavigate(1);
        p.ReportNavigate(1);
        p.ReportNavigate(-1);
        // The steps sum to 1 + 1 - 1 + 1 = 2, and the next frame starts again from zero.
        p.ReportNavigate(1);

        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            p.BeginFrame();
            seen.Add(p.NavigateSteps);
        }

        Assert.Equal(new[] { 2, 0, 0 }, seen);
    }
}
