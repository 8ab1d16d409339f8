/*
 * Runs the rating window on the window manager of a CoinBed and checks when its buttons answer,
 * how its stars light, when the store page opens and what is remembered between runs. Most tests
 * start with Open, which shows the window and returns it with a list that collects the callback's
 * answers. Time moves only when a test runs frames, so the waits between steps decide whether a
 * tap falls during an animation or after it. Step is the frame-by-frame variant that notes when
 * each star appears.
 */
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;
using Xunit;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class RateUsWindowTests
{
    private const string STORE = "https://store.example/knobworks";

    [Fact]
    public void LaterButton_TappedBeforeItsShowEnds_DoesNothingThenClosesTheWindow()
    {
        using var bed = new CoinBed();
        var (window, answers) = Open(bed);
        var laterShow = window.laterButtonAnimation!.ShowTime;

        // Half the show time puts this tap inside the button's own show animation; the wait before
        // the second tap carries the clock past its end.
        bed.Seconds(laterShow * 0.5f);
        UiTaps.Tap(window.laterButton!);
        bed.Seconds(0.1f);
        Assert.True(bed.Windows.IsWindowActive(WindowType.RateUs));

        bed.Seconds(laterShow);
        UiTaps.Tap(window.laterButton!);
        bed.Seconds(1f);
        Assert.False(bed.Windows.IsWindowActive(WindowType.RateUs));
        // One entry proves that the ignored tap gave no answer and the closing tap gave exactly
        // one.
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void ChangeStar_ThirdThenFirst_StarsLightOneAfterAnotherAndARepickStartsOver()
    {
        using var bed = new CoinBed();
        var (window, _) = Open(bed);
        bed.Seconds(2f);
        window.delayBetweenStar = 0.1f;
        var stars = window.starsButtonAnimation;

        window.ChangeStar(2);
        Assert.True(window.IsRateShow);
        Assert.Equal(3, window.CurrentRate);
        var litAt = new double?[stars.Count];
        var start = bed.World.Time.UnscaledTimeSinceStart;
        // Stops at 0.15 s, between the first star's turn at 0.1 and the second's at 0.2. The small
        // slack keeps float drift in t from adding a frame.
        for (var t = 0f; t < 0.15f - 1e-4f; t += CoinBed.FRAME) Step(bed, stars, litAt, start);
        // Precision 1 compares values rounded to a tenth of a second, which absorbs the frame
        // step.
        Assert.Equal(0.1, litAt[0]!.Value, 1);
        Assert.Null(litAt[1]);

        // Repicks while stars two and three of the earlier pick are still due at 0.2 and 0.3 s.
        // The 0.5 s run below passes both times, so a leftover timer would show up in litAt.
        window.ChangeStar(0);
        Assert.All(stars, s => Assert.False(s.IsShow));
        Assert.All(stars, s => Assert.Equal(0f, s.Node.LocalScale.X));
        litAt = new double?[stars.Count];
        start = bed.World.Time.UnscaledTimeSinceStart;
        for (var t = 0f; t < 0.5f; t += CoinBed.FRAME) Step(bed, stars, litAt, start);
        Assert.Equal(0.1, litAt[0]!.Value, 1);
        Assert.All(litAt.Skip(1), at => Assert.Null(at));
        Assert.Equal(1, window.CurrentRate);

        // The first star is already lit from the previous pick; it must go out and light again at
        // 0.1 s, or it would be noted on the first frame.
        window.ChangeStar(2);
        litAt = new double?[stars.Count];
        start = bed.World.Time.UnscaledTimeSinceStart;
        for (var t = 0f; t < 0.5f; t += CoinBed.FRAME) Step(bed, stars, litAt, start);
        Assert.Equal(new double?[] { 0.1, 0.2, 0.3, null, null }, litAt.Select(at => at is { } v ? Math.Round(v, 1) : (double?)null));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void RateButton_Stars_OnlyFourOrFiveOpenTheStorePageAndEveryRatingCloses(int stars, bool isStoreOpened)
    {
        using var bed = new CoinBed();
        var opened = new List<string>();
        bed.World.Platform.OpenUrlHandler = opened.Add;
        var (window, answers) = Open(bed);
        window.storeAddress = STORE;
        bed.Seconds(2f);
        // ChangeStar takes a zero-based index: four stars means index 3, the lowest rating that
        // opens the page.
        if (stars > 0) window.ChangeStar(stars - 1);
        bed.Seconds(1f);

        // With no star picked the rate button is still out of view; its tap is made directly.
        if (stars > 0) UiTaps.Tap(window.rateButton!);
        else window.rateButton!.OnClick.Invoke();
        bed.Seconds(1f);

        Assert.Equal(isStoreOpened ? new[] { STORE } : Array.Empty<string>(), opened);
        Assert.False(bed.Windows.IsWindowActive(WindowType.RateUs));
        Assert.Equal(new[] { true }, answers);
    }

    /// <summary>
    /// Five stars would open a valid page, so the address alone is what stops it here; the window
    /// still closes.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void RateButton_FiveStarsWithAStoreAddressThatIsNotAWebPage_OpensNothing(string address)
    {
        using var bed = new CoinBed();
        var opened = new List<string>();
        bed.World.Platform.OpenUrlHandler = opened.Add;
        var (window, _) = Open(bed);
        window.storeAddress = address;
        bed.Seconds(2f);
        window.ChangeStar(4);
        bed.Seconds(1f);

        UiTaps.Tap(window.rateButton!);
        bed.Seconds(1f);

        Assert.Empty(opened);
        Assert.False(bed.Windows.IsWindowActive(WindowType.RateUs));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RateUsWindow_CoinBarShownOrNotBefore_HiddenWhileOpenAndAsBeforeAfter(bool isShownBefore)
    {
        using var bed = new CoinBed();
        if (isShownBefore) bed.Windows.ShowCoinBar();
        bed.Seconds(0.5f);
        var (window, _) = Open(bed);
        bed.Seconds(2f);
        // Holds for both cases: a bar that was up before is taken down while the window is open,
        // then brought back after it closes.
        Assert.False(bed.Windows.IsCoinBarShown);

        UiTaps.Tap(window.laterButton!);
        bed.Seconds(1f);

        Assert.Equal(isShownBefore, bed.Windows.IsCoinBarShown);
    }

    [Fact]
    public void ShowRateUs_TwoRunsOnOneDataFolder_ShownInTheFirstOnly()
    {
        using var folder = new TempFolder(isCreated: false);
        using (var first = new CoinBed(folder.Path))
        {
            var (window, _) = Open(first);
            Assert.NotNull(window);
            first.Seconds(0.5f);
            // Ends the first run before the second bed opens the same folder.
            first.Close();
        }
        using var second = new CoinBed(folder.Path);
        var answers = new List<bool>();

        second.Windows.ShowRateUs(answers.Add);

        // No frame has run since the call, so the refusal has to be answered at once, with false.
        Assert.Equal(new[] { false }, answers);
        Assert.False(second.Windows.IsWindowActive(WindowType.RateUs));
    }

    [Fact]
    public void ShowRateUs_FirstTime_AllowsAdsWithoutStackingThePublishersPopupOnTop()
    {
        using var bed = new CoinBed();
        var presenter = (HeadlessAdPresenter)((OfflinePublisherBackend)PellagoApp.Backend).Presenter;

        Open(bed);
        bed.Seconds(1f);

        Assert.Equal(1, bed.World.Store.GetInt(PellagoController.IS_ADS_AVAILABLE));
        Assert.Equal(0, presenter.RatePopupCount);
    }

    /// <summary>
    /// Fetches the window without running a frame, so ShowRateUs must make it active immediately.
    /// The animations have not played yet; callers run the time they need before tapping.
    /// </summary>
    private static (RateUsWindow Window, List<bool> Answers) Open(CoinBed bed)
    {
        var answers = new List<bool>();
        bed.Windows.ShowRateUs(answers.Add);
        var window = Assert.IsType<RateUsWindow>(bed.Windows.FindActive(WindowType.RateUs));
        return (window, answers);
    }

    /// <summary>
    /// Runs one frame, then notes the time for stars seen shown for the first time; a time already
    /// noted is kept. Times are unscaled seconds since start, taken after the frame, so they can be
    /// late by up to one frame.
    /// </summary>
    private static void Step(CoinBed bed, List<Game.UI.Animation.BaseAnimation> stars, double?[] litAt, double start)
    {
        bed.World.Frame.RunFrame(CoinBed.FRAME);
        var now = bed.World.Time.UnscaledTimeSinceStart - start;
        for (var i = 0; i < stars.Count; i++)
            if (litAt[i] is null && stars[i].IsShow) litAt[i] = now;
    }
}
