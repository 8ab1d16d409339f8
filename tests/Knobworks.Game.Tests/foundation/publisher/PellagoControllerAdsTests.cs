/*
 * Checks the ad side of PellagoController against a PublisherTestBed, whose headless presenter
 * shows no real ads but records what was asked of it. Interstitials and banners stay off until the
 * rate popup has been shown, while rewarded ads work from the start. A rewarded ad answers through
 * the callback passed to it and through the OnRewardClose event, and time passes only when a test
 * runs frames. Tests that need other settings or an answering player build a second bed, and the
 * static calls then go to that one.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation.Publisher;

public sealed class PellagoControllerAdsTests : IDisposable
{
    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void InterstitialAndBanner_BeforeFirstRatePopup_DoNothingWhileRewardedWorks()
    {
        bed.StartInitialised();
        var results = new List<bool>();

        PellagoController.ShowInterstitial(PellagoApp.AD_INTERSTITIAL_LEVEL_COMPLETED);
        PellagoController.ShowBanner();
        // Neither call may reach the presenter yet, because the rate popup has not been shown.
        Assert.Equal(0, bed.Headless.PresentedAdCount);
        Assert.False(bed.Headless.IsBannerVisible);

        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);
        // The extra tenth of a second carries the run just past the end of the countdown.
        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS + 0.1f);

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void InterstitialAndBanner_AfterRatePopup_AreShown()
    {
        bed.StartInitialised();

        Assert.True(PellagoController.ShowRateUsPopup());
        PellagoController.ShowBanner();
        PellagoController.ShowInterstitial(PellagoApp.AD_INTERSTITIAL_LEVEL_COMPLETED);

        // The permission is written to the world's store as 1, not just held in memory.
        Assert.Equal(1, bed.World.Store.GetInt(PellagoController.IS_ADS_AVAILABLE));
        Assert.Equal(1, bed.Headless.RatePopupCount);
        Assert.True(bed.Headless.IsBannerVisible);
        Assert.Equal(AdKind.Interstitial, bed.Headless.CurrentSession?.Kind);
        Assert.Contains("ad_interstitial_shown", bed.EventNames());
    }

    [Fact]
    public void IsAdsEnabledInDebug_TurnedOff_HidesTheBanner()
    {
        bed.StartInitialised();
        PellagoController.ShowRateUsPopup();
        PellagoController.ShowBanner();

        PellagoController.IsAdsEnabledInDebug = false;

        // No frame is run after the switch, so the banner has to go at once.
        Assert.False(bed.Headless.IsBannerVisible);
    }

    [Fact]
    public void DebugSwitches_ChangedInOneWorld_LeaveAnotherWorldsAsTheyStart()
    {
        bed.StartInitialised();
        PellagoController.IsAdsEnabledInDebug = false;
        PellagoController.IsFromPellago = false;

        // Creating a world also binds it, so the static switches below are read from this one and
        // must have their starting values.
        var other = GameTestWorld.Create();
        Assert.True(PellagoController.IsAdsEnabledInDebug);
        Assert.True(PellagoController.IsFromPellago);

        // Going back to the first world must bring back the values set there.
        GameWorld.Bind(bed.World);
        Assert.False(PellagoController.IsAdsEnabledInDebug);
        Assert.False(PellagoController.IsFromPellago);
        GC.KeepAlive(other);
    }

    [Fact]
    public void ShowRewarded_WatchedToTheEnd_ReportsSuccessOnceAfterTheCountdown()
    {
        bed.StartInitialised();
        var results = new List<bool>();
        var announced = new List<bool>();
        PellagoController.OnRewardClose += isSuccess =>
        {
            announced.Add(isSuccess);
        };

        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_REVIVE, results.Add);
        // With 0.2 seconds of the countdown left, nothing may have been reported yet.
        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS - 0.2f);
        Assert.Empty(results);

        // This run ends 0.1 seconds after the countdown. The explicit close and the extra second
        // that follow must not produce a second result.
        bed.World.Frame.RunSeconds(0.3f);
        bed.Headless.CurrentSession!.Close();
        bed.World.Frame.RunSeconds(1f);

        Assert.Equal(new[] { true }, results);
        Assert.Equal(new[] { true }, announced);
        Assert.Null(bed.Backend.CurrentAd);
    }

    [Fact]
    public void ShowRewarded_ClosedBeforeTheCountdownEnds_ReportsFailureOnce()
    {
        bed.StartInitialised();
        var results = new List<bool>();

        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_REVIVE, results.Add);
        // Closing halfway through forfeits the reward.
        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS / 2);
        bed.Headless.CurrentSession!.Close();
        // Running a full countdown's length after the close would reveal a timer that still fires
        // and reports again.
        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS);

        Assert.Equal(new[] { false }, results);
        var closed = Assert.Single(bed.Events(), e => e.Name == "ad_rewarded_closed");
        Assert.False(closed.Parameters["is_rewarded"].GetBoolean());
    }

    /// <summary>
    /// The separate reasons why a rewarded ad cannot be shown; the theory expects the same answer
    /// to each.
    /// </summary>
    public enum Unavailability
    {
        NotInitialised,
        AdsSwitchedOff,
        AnotherAdOnScreen,
    }

    [Theory]
    [InlineData(Unavailability.NotInitialised)]
    [InlineData(Unavailability.AdsSwitchedOff)]
    [InlineData(Unavailability.AnotherAdOnScreen)]
    public void ShowRewarded_NoAdCanBeShown_ReportsFailureAtOnceAndNoRewardClose(Unavailability reason)
    {
        var backend = bed.Backend;
        if (reason != Unavailability.NotInitialised) bed.StartInitialised();
        if (reason == Unavailability.AdsSwitchedOff) backend.AreAdsAvailable = false;
        // The ad already on screen gets no callback, so its own ending cannot add to the results
        // list checked below.
        if (reason == Unavailability.AnotherAdOnScreen) PellagoController.ShowRewarded(PellagoApp.AD_REWARDED, null);
        var results = new List<bool>();
        var announced = new List<bool>();
        PellagoController.OnRewardClose += isSuccess =>
        {
            announced.Add(isSuccess);
        };

        Assert.Equal(PellagoController.UNAVAILABLE, PellagoController.AvailableStringForRewarded(PellagoApp.AD_REWARDED_SKIP));
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);
        // The failure has to arrive within the call itself, since no frame has been run yet.
        Assert.Equal(new[] { false }, results);

        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS + 0.5f);
        Assert.Equal(new[] { false }, results);
        // The ad that was already on screen may finish here and announce true, so the list need
        // not be empty. Only a false would mean that the refused request was announced.
        Assert.DoesNotContain(false, announced);
    }

    [Fact]
    public void ShowRewarded_AdsUnavailableBySettings_FailsAtOnce()
    {
        // This bed is created after the class's own, so the static calls below work on its world.
        using var off = new PublisherTestBed(settings: Settings(s => s.areAdsAvailable = false));
        off.StartInitialised();
        var results = new List<bool>();

        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);

        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, off.Headless.PresentedAdCount);
    }

    [Fact]
    public void ShowRewarded_CallbackThrows_TheAdStillEndsAndTheNextOneWorks()
    {
        bed.StartInitialised();

        // The exception comes from the caller's code at the moment the reward is reported. The ad
        // must still be cleared, or later requests would find one on screen.
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED, _ => throw new InvalidOperationException("listener broke"));
        bed.World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS + 0.1f);

        Assert.Null(bed.Backend.CurrentAd);
        Assert.True(PellagoController.IsRewardedAvailable(PellagoApp.AD_REWARDED));
    }

    [Theory]
    [InlineData("https://store.example/knobworks", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void RatePopup_PlayerRates_OpensOnlyAWebStorePage(string url, bool isOpened)
    {
        var presenter = new AnsweringPresenter();
        using var rating = new PublisherTestBed(settings: Settings(s => s.rateUsUrl = url), presenter: presenter);
        rating.StartInitialised();

        PellagoController.ShowRateUsPopup();

        // A refused address opens nothing, yet the player's answer is still recorded in the
        // journal.
        Assert.Equal(isOpened ? new[] { url } : Array.Empty<string>(), rating.OpenedUrls);
        Assert.Equal("rate", Assert.Single(rating.Events(), e => e.Name == "rate_popup_answered").Text("answer"));
    }

    /// <summary>
    /// Gives tests the default settings with only the values changed that matter to them. The
    /// change runs before the settings reach a bed.
    /// </summary>
    internal static PublisherSettings Settings(Action<PublisherSettings> change)
    {
        var settings = PublisherTestBed.DefaultSettings();
        change(settings);
        return settings;
    }

    /// <summary>A presenter whose player rates the game and grants consent.</summary>
    internal sealed class AnsweringPresenter : IAdPresenter
    {
        public int ConsentDialogCount { get; private set; }

        /// <summary>
        /// The session closes itself when its countdown finishes, so no test using this presenter
        /// has to close an ad.
        /// </summary>
        public void Present(World world, AdSession session) => session.OnCountdownFinished += s => s.Close();

        /// <summary>
        /// The answer comes during the call, which lets a test check the outcome without running a
        /// frame.
        /// </summary>
        public void PresentRatePopup(World world, RatePopupRequest request) => request.Rate();

        public void PresentConsentDialog(World world, ConsentRequest request)
        {
            ConsentDialogCount++;
            request.Grant();
        }

        public void SetBannerVisible(World world, bool isVisible)
        {
        }
    }
}
