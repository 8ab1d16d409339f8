using Knobworks.Desktop.Input;
using Knobworks.Engine.Core;

namespace Knobworks.Desktop.Tests.Input;

public class PointerEdgeFeedTests
{
    /// <summary>
    /// Feeds one window frame per entry (pressed, released, down) and returns what the engine saw
    /// per frame: "D" went down, "U" went up, "H" held, "." nothing.
    /// </summary>
    private static string Run(params (bool Pressed, bool Released, bool Down)[] frames)
    {
        var world = new World { RethrowComponentExceptions = true };
        var feed = new PointerEdgeFeed();
        var seen = "";
        foreach (var (pressed, released, down) in frames.Append((false, false, false)).Append((false, false, false)))
        {
            feed.Feed(world.Pointer, pressed, released, down);
            world.Frame.RunFrame(1f / 60f);
            var p = world.Pointer;
            seen += p.WentDown ? "D" : p.WentUp ? "U" : p.IsHeld ? "H" : ".";
        }
        return seen;
    }

    [Fact]
    public void Feed_ClickWithinOneFrame_IsAPressThenARelease()
    {
        Assert.Equal("DU.", Run((true, true, false)));
    }

    [Fact]
    public void Feed_SlowClick_IsPressHeldRelease()
    {
        Assert.Equal("DHU..", Run((true, false, true), (false, false, true), (false, true, false)));
    }

    [Fact]
    public void Feed_ReleaseAndPressAgainWithinOneHeldFrame_ShowsTheRelease()
    {
        // Held, then up and down again between two frames: the engine must see the lift.
        var seen = Run((true, false, true), (true, true, true), (false, false, true), (false, true, false));
        Assert.StartsWith("DU", seen);
        Assert.Contains("D", seen[2..]);
    }

    [Fact]
    public void Feed_ButtonDownWithoutPressEdge_StillPresses()
    {
        // The window gained focus with the button already held: follow the state.
        Assert.Equal("DHU..", Run((false, false, true), (false, false, true), (false, false, false)));
    }

    [Fact]
    public void FeedRaw_ClickBetweenTwoFrames_IsAPressThenARelease()
    {
        var world = new World { RethrowComponentExceptions = true };
        var feed = new PointerEdgeFeed();
        feed.FeedRaw(world.Pointer, new[] { true, false }, isOverWindow: true);
        world.Frame.RunFrame(1f / 60f);
        Assert.True(world.Pointer.WentDown);
        world.Frame.RunFrame(1f / 60f);
        Assert.True(world.Pointer.WentUp);
    }

    [Fact]
    public void FeedRaw_PressOutsideTheWindow_IsIgnoredButAReleaseOutsideEndsAPress()
    {
        var world = new World { RethrowComponentExceptions = true };
        var feed = new PointerEdgeFeed();
        feed.FeedRaw(world.Pointer, new[] { true }, isOverWindow: false);
        world.Frame.RunFrame(1f / 60f);
        Assert.False(world.Pointer.WentDown);

        feed.FeedRaw(world.Pointer, new[] { true }, isOverWindow: true);
        world.Frame.RunFrame(1f / 60f);
        feed.FeedRaw(world.Pointer, new[] { false }, isOverWindow: false);
        world.Frame.RunFrame(1f / 60f);
        Assert.True(world.Pointer.WentUp);
    }
}
