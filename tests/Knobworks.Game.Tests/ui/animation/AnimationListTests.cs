/*
 * Covers two ways of animating several UI elements together: the list extensions that show, hide
 * or play a group of animations, and DropDownAnimation, which drops items into a column one after
 * another. Elements are built on the fixture's inactive holder, get their timings, and come alive
 * on Activate, so settings must be made before that call. Time moves only through the fixture's
 * Run and Frames in steps of 1/60 s, which is why the checks leave a small margin around each
 * expected moment.
 */
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.Tests.UI.Animation;

public class AnimationListTests
{
    private readonly AnimationFixture fx = new();

    /// <summary>
    /// Builds two scale animations that differ only in hide length and activates the holder last,
    /// so both already have their infos when they come alive.
    /// </summary>
    private List<BaseAnimation> TwoScales(float hideA, float hideB)
    {
        var list = new List<BaseAnimation>();
        foreach (var hide in new[] { hideA, hideB })
        {
            var element = fx.Element($"e{hide}", Vec2.Zero);
            var scale = element.Node.AddComponent<ScaleAnimation>();
            scale.showUiAnimationInfo = AnimationFixture.Info(0.1f);
            scale.hideUiAnimationInfo = AnimationFixture.Info(hide);
            list.Add(scale);
        }
        fx.Activate();
        return list;
    }

    [Fact]
    public void Hide_ReturnsLongestHideAndCallsBackAfterIt()
    {
        var list = TwoScales(0.3f, 0.5f);
        // A time of -1 cannot occur, so it marks a callback that has not come yet.
        var called = -1.0;
        var interval = list.Hide(fx.World, isImmediately: false, () => called = fx.World.Time.TimeSinceStart);
        var start = fx.World.Time.TimeSinceStart;
        // The group takes as long as its slowest member: the larger of 0.3 and 0.5.
        Assert.Equal(0.5f, interval, 4);
        fx.Run(0.45f);
        Assert.Equal(-1.0, called);
        fx.Run(0.1f);
        // The callback is due 0.5 s after the start; the upper bound leaves room for about two
        // frames.
        Assert.InRange(called - start, 0.49, 0.53);
    }

    [Fact]
    public void Hide_Immediately_ReturnsZeroAndCallsBackOnNextUpdate()
    {
        var list = TwoScales(0.3f, 0.5f);
        var calls = 0;
        Assert.Equal(0f, list.Hide(fx.World, isImmediately: true, () => calls++));
        // The scales are already zero when Hide returns, but the callback waits for the next
        // frame, so a caller must not expect it during the call.
        Assert.Equal(0, calls);
        Assert.All(list, a => Assert.Equal(Vec3.Zero, a.Node.LocalScale));
        fx.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Hide_EmptyList_ReturnsZero()
    {
        fx.Activate();
        var calls = 0;
        // With nothing to wait for the interval is 0, yet the callback still comes once on the
        // next frame, so callers need no special case for an empty list.
        Assert.Equal(0f, new List<BaseAnimation>().Hide(fx.World, isImmediately: false, () => calls++));
        fx.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Show_AndPlay_ReachEveryEntryAndSkipMissingOnes()
    {
        var list = TwoScales(0.2f, 0.2f);
        // The gap sits between two real entries, so stopping at the null would leave the second
        // one unshown.
        var withGap = new List<BaseAnimation?> { list[0], null, list[1] };
        withGap.Show();
        fx.Run(0.15f);
        Assert.All(list, a => Assert.True(a.IsShow));
        // Play on entries that are shown hides them, which is why IsShow is false afterwards.
        withGap.Play();
        fx.Run(0.4f);
        Assert.All(list, a => Assert.False(a.IsShow));
    }
}

public class DropDownAnimationTests
{
    private readonly AnimationFixture fx = new();

    [Fact]
    public void ShowAnimation_ThreeItems_LandOneAfterAnotherInAColumn()
    {
        var start = fx.Element("start", new Vec2(500f, 1000f)).RectTransform;
        var items = Enumerable.Range(0, 3).Select(i => fx.Element($"item{i}", Vec2.Zero).RectTransform).ToList();
        // Switched off first, so that finding them active later proves ShowAnimation did it.
        foreach (var item in items) item.Node.SetActive(false);
        var dropDown = fx.Holder.AddComponent<DropDownAnimation>();
        dropDown.startPosition = start;
        dropDown.animationInfo = AnimationFixture.Info(0.2f, delay: 5f);
        dropDown.yOffset = 100f;
        // Each drop takes 0.2 s with a 0.1 s pause between them, so the items land at about 0.2,
        // 0.5 and 0.8 s. Item i ends at 1000 + 100 × (i + 1).
        dropDown.animationDelay = 0.1f;
        fx.Activate();

        var done = 0;
        dropDown.ShowAnimation(items, () => done++);
        Assert.All(items, i => Assert.True(i.Node.ActiveSelf));
        // Before any frame runs, the items are already gathered at the start position.
        Assert.All(items, i => Assert.Equal(new Vec2(500f, 1000f), i.AnchoredPosition));

        fx.Run(0.21f); // the first lands at once, ignoring the info's own delay
        Assert.Equal(1100f, items[0].AnchoredPosition.Y, 1);
        Assert.Equal(1000f, items[1].AnchoredPosition.Y, 1);
        fx.Run(0.3f); // the second waits 0.1 s after the first has landed
        Assert.Equal(1200f, items[1].AnchoredPosition.Y, 1);
        // The callback belongs to the whole column, so it stays silent until the third item has
        // landed.
        Assert.Equal(0, done);
        fx.Run(0.32f);
        Assert.Equal(1300f, items[2].AnchoredPosition.Y, 1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void HideAnimation_AfterShow_PullsBackAndDeactivates_AndShowAgainKillsTheHide()
    {
        var start = fx.Element("start", new Vec2(500f, 1000f)).RectTransform;
        var items = Enumerable.Range(0, 2).Select(i => fx.Element($"item{i}", Vec2.Zero).RectTransform).ToList();
        var dropDown = fx.Holder.AddComponent<DropDownAnimation>();
        dropDown.startPosition = start;
        dropDown.animationInfo = AnimationFixture.Info(0.2f);
        dropDown.yOffset = 100f;
        fx.Activate();

        dropDown.HideAnimation(); // never shown: nothing to pull back
        Assert.All(items, i => Assert.True(i.Node.ActiveSelf));

        dropDown.ShowAnimation(items, null);
        fx.Run(0.5f);
        dropDown.HideAnimation();
        fx.Run(0.5f);
        Assert.All(items, i => Assert.False(i.Node.ActiveSelf));
        Assert.All(items, i => Assert.Equal(1000f, i.AnchoredPosition.Y, 1));

        dropDown.ShowAnimation(items, null);
        fx.Frames(2);
        // The hide starts in the middle of a show and is replaced at once. Were it still running,
        // it would pull the items back and switch them off after the new show had begun.
        dropDown.HideAnimation();
        dropDown.ShowAnimation(items, null);
        fx.Run(0.5f);
        Assert.All(items, i => Assert.True(i.Node.ActiveSelf));
        // The second item reaches its full place, 1000 + 2 × 100, although the show was
        // interrupted.
        Assert.Equal(1200f, items[1].AnchoredPosition.Y, 1);
    }
}
