/*
 * Tests the restart cover by advancing time in steps and reading the animations' IsShow, the
 * cover's IsPlaying and the input hold after each step. xUnit builds a new instance for each test,
 * so the constructor gives each one its own fixture, two fades of different show times and a cover
 * holding both. TouchManager.IsInputDisabled is read from the type, not from an instance, so the
 * tests check it is false again at the end.
 */
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Animation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>The restart cover: in with every animation, out once the longest has ended, holding the input all the while.</summary>
public sealed class TransitionTests
{
    /// <summary>
    /// The two show times differ so that a cover which waited only for the shorter one would leave
    /// at 0.2 s and fail at the 0.45 s check.
    /// </summary>
    private const float SHORT_SHOW = 0.2f;
    private const float LONG_SHOW = 0.5f;
    private const float HIDE = 0.3f;

    private readonly AnimationFixture fx = new();
    private readonly Transition transition;
    private readonly FadeAnimation shortIn;
    private readonly FadeAnimation longIn;

    public TransitionTests()
    {
        GameSceneBuilder.LoadInput(fx.World);
        shortIn = Fade("Short", SHORT_SHOW);
        longIn = Fade("Long", LONG_SHOW);
        transition = fx.Holder.AddComponent<Transition>();
        transition.animations = [shortIn, longIn];
        transition.isNeedDisableTouches = true;
        // Activated last, once the cover has its animations and its input flag.
        fx.Activate();
    }

    [Fact]
    public void Play_CoverComesInAndGoesOutAfterTheLongestShow_HoldingTheInputUntilItHasGone()
    {
        transition.Play();

        Assert.True(transition.IsPlaying);
        Assert.True(TouchManager.IsInputDisabled);
        fx.Run(LONG_SHOW - 0.05f);
        Assert.True(shortIn.IsShow && longIn.IsShow, "the cover went before its longest animation ended");

        // 0.55 s in total, past the 0.5 s show but well inside the 0.3 s hide, so the input is
        // still held.
        fx.Run(0.1f);
        Assert.False(shortIn.IsShow || longIn.IsShow, "the cover did not start going after its longest animation");
        Assert.True(TouchManager.IsInputDisabled);

        fx.Run(HIDE + 0.1f);
        Assert.False(transition.IsPlaying);
        Assert.False(TouchManager.IsInputDisabled);
    }

    [Fact]
    public void Play_AgainWhileItPlays_StartsOverAndEndsOnceWithTheInputBack()
    {
        transition.Play();
        fx.Run(LONG_SHOW - 0.1f);

        // Replayed at 0.4 s. The next check comes 0.6 s after the first play, when that one would
        // already be going out, but only 0.2 s into the second.
        transition.Play();
        fx.Run(0.2f);
        Assert.True(longIn.IsShow, "the second play did not start the cover over");

        fx.Run(LONG_SHOW + HIDE + 0.2f);
        Assert.False(transition.IsPlaying);
        Assert.False(TouchManager.IsInputDisabled);
    }

    [Fact]
    public void Destroyed_WhilePlaying_HandsTheInputBack()
    {
        transition.Play();
        // 0.1 s is inside even the short show, so the release has to come from the destruction and
        // not from the cover's normal end.
        fx.Run(0.1f);

        fx.World.Destroy(transition.Node);
        fx.Frames(2);

        Assert.False(TouchManager.IsInputDisabled);
    }

    private FadeAnimation Fade(string name, float show)
    {
        var animation = fx.Element(name, Vec2.Zero).Node.AddComponent<FadeAnimation>();
        animation.showUiAnimationInfo = AnimationFixture.Info(show);
        animation.hideUiAnimationInfo = AnimationFixture.Info(HIDE);
        return animation;
    }
}
