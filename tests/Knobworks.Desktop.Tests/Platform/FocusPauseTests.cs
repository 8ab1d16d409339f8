/*
 * Feeds FocusPause a scripted run of window states and records the platform's pause notices, which
 * should come only on a change. A window that starts unfocused gives no notice until it has been
 * focused or minimised, so "U U U" stays silent while "U M F" pauses and resumes.
 */
using Knobworks.Desktop.Platform;
using Knobworks.Engine.Core;

namespace Knobworks.Desktop.Tests.Platform;

public class FocusPauseTests
{
    /// <summary>Window states frame by frame: F focused, U unfocused, M minimised; and the pause notices they give.</summary>
    [Theory]
    [InlineData("F U F", "pause resume")]
    [InlineData("F M F", "pause resume")]
    [InlineData("F U U M U F F", "pause resume")]
    [InlineData("F F F", "")]
    [InlineData("U U U", "")]
    [InlineData("U F U", "pause")]
    [InlineData("U M F", "pause resume")]
    [InlineData("F U F U F", "pause resume pause resume")]
    public void WindowStates_FocusAndMinimise_PauseAndResumeThroughThePlatformNotice(string states, string notices)
    {
        var platform = new AppPlatform();
        var heard = new List<string>();
        platform.OnPause += isPaused => heard.Add(isPaused ? "pause" : "resume");
        var focus = new FocusPause(platform);

        foreach (var state in states.Split(' '))
        {
            focus.Update(isFocused: state == "F", isMinimized: state == "M");
            // Checked on each frame: with nothing heard yet LastOrDefault is null, so IsPaused
            // must be false.
            Assert.Equal(heard.LastOrDefault() == "pause", focus.IsPaused);
        }

        Assert.Equal(notices, string.Join(' ', heard));
    }
}
