/*
 * Runs the publisher's ads, rating popup, consent dialog and banner with UiAdPresenter drawing
 * them as placeholder UI in a test world. A test initialises the bed, asks PellagoController for
 * something to show, finds the placeholder in the world, advances time and taps it through the
 * pointer. The outcome is then read from the callback list, the backend, the store or the scene.
 * Placeholders only count time while frames run, so waiting means running the world, not sleeping.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Foundation.Publisher;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

public sealed class UiAdPresenterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for every test case, so each one starts with its
    /// own bed and world, and Dispose ends them.
    /// </summary>
    private readonly PublisherTestBed bed = new(presenter: new UiAdPresenter());

    public void Dispose() => bed.Dispose();

    private World World => bed.World;

    private static string Text(string key) => PellagoController.GetLocalizedString(key);

    /// <summary>
    /// Closing 0.2 s after the full length counts as watched; closing 0.5 s before it, or almost at
    /// once, reports false.
    /// </summary>
    [Theory]
    [InlineData(PublisherTestBed.REWARDED_SECONDS + 0.2f, true)]
    [InlineData(PublisherTestBed.REWARDED_SECONDS - 0.5f, false)]
    [InlineData(0.1f, false)]
    public void Rewarded_ClosedWithTheButton_ReportsWhetherItWasWatchedToTheEnd(float closeAfter, bool expected)
    {
        bed.StartInitialised();
        var results = new List<bool>();
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);
        var ad = World.FindFirstObjectOfType<AdPlaceholder>()!;
        // The point is taken while the button still exists, because the second tap below has to
        // land on the same pixels after the ad has gone.
        var closeAt = UiTaps.ScreenCentre(ad.closeButton!.Node);

        World.Frame.RunSeconds(closeAfter);
        // Reaching the end is not enough: the result comes only when the ad is closed.
        Assert.Empty(results);
        UiTaps.Tap(World, closeAt);
        World.Frame.RunSeconds(1f);
        // A repeated tap at the same place must not report again; the comparison below allows
        // exactly one result.
        UiTaps.Tap(World, closeAt);

        Assert.Equal(new[] { expected }, results);
        Assert.Null(World.FindFirstObjectOfType<AdPlaceholder>());
    }

    [Fact]
    public void Rewarded_WhileCounting_ShowsAdvertisementAndSecondsLeftButNeverThePlacementId()
    {
        bed.StartInitialised();
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_REVIVE, _ => { });
        var ad = World.FindFirstObjectOfType<AdPlaceholder>()!;

        World.Frame.RunSeconds(0.5f);
        var texts = ad.Node.GetComponentsInChildren<TextLabel>().Select(l => l.Text).ToList();
        Assert.Contains(Text(AdPlaceholder.TITLE), texts);
        // The localised countdown text takes the seconds left as its argument, and after half a
        // second it still shows 2.
        Assert.Contains(PellagoController.GetLocalizedString(AdPlaceholder.COUNTDOWN, "2"), texts);
        // Searches inside each text, so an id embedded in a longer sentence would be caught as
        // well.
        Assert.DoesNotContain(texts, t => t.Contains(PellagoApp.AD_REWARDED_REVIVE, StringComparison.Ordinal));
        Assert.Equal("2", ad.countdownLabel!.Text);
        Assert.Equal(Text(AdPlaceholder.REWARDED_WATCHING), ad.hintLabel!.Text);

        // With the 0.5 s already run, this passes the end of the ad whatever its length is set to.
        World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS);
        Assert.False(ad.countdownLabel.Enabled);
        Assert.True(ad.watchedMark!.Enabled);
        Assert.Equal(Text(AdPlaceholder.REWARDED_WATCHED), ad.hintLabel.Text);
    }

    [Fact]
    public void Rewarded_WhileTheGameInputGateIsShut_CanStillBeClosed()
    {
        bed.StartInitialised();
        var gameInput = GameSceneBuilder.LoadInput(World);
        World.Frame.RunFrame(1f / 60f);
        // Shuts the game's input gate with this test as the caller, and nothing opens it again
        // before the last check.
        TouchManager.DisableInput(this);
        var results = new List<bool>();
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);
        var ad = World.FindFirstObjectOfType<AdPlaceholder>()!;

        World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS + 0.2f);
        UiTaps.Tap(ad.closeButton!);

        Assert.Equal(new[] { true }, results);
        // The gate is still shut after the tap has closed the ad, so the ad's button works
        // independently of the game's input.
        Assert.False(gameInput.Enabled);
    }

    [Fact]
    public void Rewarded_ScreenTornDownBeforeTheEnd_ReportsFailureOnce()
    {
        bed.StartInitialised();
        var results = new List<bool>();
        PellagoController.ShowRewarded(PellagoApp.AD_REWARDED_SKIP, results.Add);
        World.Frame.RunSeconds(0.5f);

        // Destroys the ad's node directly, with no tap, as a scene change might.
        World.FindFirstObjectOfType<AdPlaceholder>()!.Node.Destroy();
        // Runs on for a full ad length, so that a late success from a countdown still going would
        // show up as a second result.
        World.Frame.RunSeconds(PublisherTestBed.REWARDED_SECONDS);

        Assert.Equal(new[] { false }, results);
        // The backend must let go of the ad as well, or it would still count as the current one.
        Assert.Null(bed.Backend.CurrentAd);
    }

    [Fact]
    public void Interstitial_ClosedAfterItsCountdown_LeavesTheScreenAndFreesTheAdSlot()
    {
        bed.StartInitialised();
        // The rating popup is shown and dismissed first because answering it sets the
        // IS_ADS_AVAILABLE flag, as the popup test below confirms; the banner tests do the same.
        PellagoController.ShowRateUsPopup();
        World.FindFirstObjectOfType<RatePopupPlaceholder>()!.NotNow();
        PellagoController.ShowInterstitial(PellagoApp.AD_INTERSTITIAL_LEVEL_COMPLETED);
        var ad = World.FindFirstObjectOfType<AdPlaceholder>()!;
        Assert.Equal(Text(AdPlaceholder.INTERSTITIAL_WATCHING), ad.hintLabel!.Text);

        World.Frame.RunSeconds(PublisherTestBed.INTERSTITIAL_SECONDS + 0.1f);
        Assert.Equal(Text(AdPlaceholder.INTERSTITIAL_WATCHED), ad.hintLabel.Text);
        UiTaps.Tap(ad.closeButton!);
        World.Frame.RunSeconds(0.5f);

        Assert.Null(World.FindFirstObjectOfType<AdPlaceholder>());
        Assert.Null(bed.Backend.CurrentAd);
        // A rewarded ad being available again shows that the closed interstitial no longer holds
        // the slot.
        Assert.True(PellagoController.IsRewardedAvailable(PellagoApp.AD_REWARDED_SKIP));
    }

    /// <summary>
    /// Indexes 4 and 0 are the ends of the star row, so any star opens the store page; -1 stands
    /// for the "not now" button.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void RatePopup_StarOrNotNow_OpensTheStorePageOnlyForAStar(int starIndex, bool isRated)
    {
        bed.StartInitialised();
        PellagoController.ShowRateUsPopup();
        var popup = World.FindFirstObjectOfType<RatePopupPlaceholder>()!;
        World.Frame.RunSeconds(0.4f);

        UiTaps.Tap(starIndex >= 0 ? popup.stars[starIndex] : popup.notNowButton!);
        World.Frame.RunSeconds(1f);

        Assert.Equal(isRated ? new[] { "https://store.example/knobworks" } : [], bed.OpenedUrls);
        Assert.Null(World.FindFirstObjectOfType<RatePopupPlaceholder>());
        // Checked for both answers: declining to rate turns ads on just as a star does.
        Assert.Equal(1, World.Store.GetInt(PellagoController.IS_ADS_AVAILABLE));
    }

    [Theory]
    [InlineData(true, ConsentAnswer.Granted)]
    [InlineData(false, ConsentAnswer.Denied)]
    public void ConsentDialog_Answered_StoresTheAnswer(bool isAccepted, ConsentAnswer expected)
    {
        var settings = PublisherTestBed.DefaultSettings();
        settings.isConsentRequired = true;
        // The consent setting has to be in place when the bed is built, so this test makes its own
        // instead of using the shared field.
        using var consentBed = new PublisherTestBed(settings, new UiAdPresenter());
        consentBed.StartInitialised();
        var dialog = consentBed.World.FindFirstObjectOfType<ConsentPlaceholder>()!;
        consentBed.World.Frame.RunSeconds(0.4f);

        UiTaps.Tap(isAccepted ? dialog.acceptButton! : dialog.declineButton!);
        consentBed.World.Frame.RunSeconds(0.5f);

        Assert.Equal(expected, consentBed.Backend.Consent);
        Assert.Null(consentBed.World.FindFirstObjectOfType<ConsentPlaceholder>());
    }

    [Fact]
    public void Banner_ShownAndHidden_AddsAndRemovesTheStrip()
    {
        bed.StartInitialised();
        PellagoController.ShowRateUsPopup();
        World.FindFirstObjectOfType<RatePopupPlaceholder>()!.NotNow();

        PellagoController.ShowBanner();
        // The strip is looked up after one frame has run, both when it is shown and when it is
        // hidden.
        World.Frame.RunFrame(1f / 60f);
        Assert.NotNull(World.FindFirstObjectOfType<AdBannerPlaceholder>());

        PellagoController.HideBanner();
        World.Frame.RunFrame(1f / 60f);
        Assert.Null(World.FindFirstObjectOfType<AdBannerPlaceholder>());
    }

    [Fact]
    public void Banner_ItsSceneReplaced_ComesBackInTheNewScene()
    {
        // The scene's builder does nothing, so a banner found there later cannot have come from
        // the scene itself.
        World.Scenes.Register(new SceneDefinition("Other", 7, _ => { }));
        bed.StartInitialised();
        PellagoController.ShowRateUsPopup();
        World.FindFirstObjectOfType<RatePopupPlaceholder>()!.NotNow();
        PellagoController.ShowBanner();
        World.Frame.RunFrame(1f / 60f);

        World.Scenes.LoadScene("Other");
        World.Frame.RunFrame(1f / 60f);

        var banner = World.FindFirstObjectOfType<AdBannerPlaceholder>();
        Assert.NotNull(banner);
        // Being present is not enough: the banner must belong to the new scene, not linger from
        // the old one.
        Assert.Equal("Other", banner.Node.Scene.Name);
    }
}
