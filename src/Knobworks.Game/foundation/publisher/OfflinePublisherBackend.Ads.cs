/*
 * Decides whether an ad may be shown and hands ads and dialogs to the presenter, which answers
 * through callbacks. At most one full-screen ad runs at a time: currentAd is set in StartAd,
 * counted down by AdvanceAd on each frame update, and cleared when the session closes. Banner and
 * consent requests made before initialisation are picked up by FinishInitialising.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation.Publisher;

// Full-screen ads, the banner, the rate popup and the consent dialog.
public sealed partial class OfflinePublisherBackend
{
    private AdSession? currentAd;
    private long currentAdFrame;
    /// <summary>
    /// The game's last banner wish, kept even when the banner can't be shown yet;
    /// FinishInitialising reads it.
    /// </summary>
    private bool isBannerWanted;

    public AdSession? CurrentAd => currentAd;

    public bool IsAdShowing => currentAd is not null;

    public bool IsBannerVisible { get; private set; }

    public bool IsRewardedAvailable(string place) => IsInitialized && AreAdsAvailable && IsNetworkReachable && currentAd is null;

    public void ShowInterstitial(string place)
    {
        if (!IsInitialized || !AreAdsAvailable || !IsNetworkReachable || currentAd is not null) return;
        TrackEvent(new AnalyticsEvent("ad_interstitial_shown").With("place", place));
        StartAd(AdKind.Interstitial, place, configuration.InterstitialSeconds, _ => { });
    }

    public void ShowRewarded(string place, Action<bool> onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedAvailable(place))
        {
            TrackEvent(new AnalyticsEvent("ad_rewarded_unavailable").With("place", place));
            // The refusal reaches the caller synchronously, before ShowRewarded returns.
            Notify(onClosed, false);
            return;
        }
        StartAd(AdKind.Rewarded, place, configuration.RewardedSeconds, isRewarded =>
        {
            TrackEvent(new AnalyticsEvent("ad_rewarded_closed").With("place", place).With("is_rewarded", isRewarded));
            Notify(onClosed, isRewarded);
        });
    }

    public void ShowBanner()
    {
        isBannerWanted = true;
        if (!IsInitialized || !AreAdsAvailable || IsBannerVisible) return;
        IsBannerVisible = true;
        Presenter.SetBannerVisible(world, true);
    }

    public void HideBanner()
    {
        // Clearing the wish also cancels a ShowBanner made before initialisation.
        isBannerWanted = false;
        if (!IsBannerVisible) return;
        IsBannerVisible = false;
        Presenter.SetBannerVisible(world, false);
    }

    public void ShowRatePopup()
    {
        TrackEvent(new AnalyticsEvent("rate_popup_shown"));
        Presenter.PresentRatePopup(world, new RatePopupRequest(isRated =>
        {
            TrackEvent(new AnalyticsEvent("rate_popup_answered").With("answer", isRated ? "rate" : "no_thanks"));
            if (isRated) OpenStorePage();
        }));
    }

    public void RevokeGdprConsent()
    {
        TrackEvent(new AnalyticsEvent("gdpr_revoke_consent"));
        state.SetConsent(ConsentAnswer.Unknown);
        // Before initialisation this is skipped, but the stored Unknown makes FinishInitialising
        // ask if consent is required.
        if (IsNeedShowGdpr) AskForConsent();
    }

    private void AskForConsent() =>
        Presenter.PresentConsentDialog(world, new ConsentRequest(answer =>
        {
            state.SetConsent(answer);
            TrackEvent(new AnalyticsEvent("gdpr_consent").With("answer", answer.ToString().ToLowerInvariant()));
        }));

    private void StartAd(AdKind kind, string place, float seconds, Action<bool> onClosed)
    {
        AdSession? session = null;
        session = new AdSession(kind, place ?? "", seconds, isWatched =>
        {
            // Cleared before onClosed runs, so the callback can start another ad at once. The
            // identity check keeps a session that closes late from clearing its successor.
            if (ReferenceEquals(currentAd, session)) currentAd = null;
            // An interstitial reports false even when watched to the end.
            onClosed(kind == AdKind.Rewarded && isWatched);
        });
        // Set before Present, because a presenter may close the session inside that call.
        currentAd = session;
        currentAdFrame = world.Time.FrameCount;
        Presenter.Present(world, session);
        // Must follow Present, where the presenter subscribes to OnCountdownFinished; announced
        // earlier, the end of an already finished countdown would be missed.
        session.AnnounceIfFinished();
    }

    /// <summary>Counts the ad down from the frame after it appeared, so it lasts its full length on screen.</summary>
    private void AdvanceAd(GameTime time)
    {
        // An ad started in frame 100 first loses time in frame 101, whose delta is the first to
        // cover time on screen.
        if (currentAd is null || time.FrameCount == currentAdFrame) return;
        currentAd.Advance(time.UnscaledDeltaTime);
    }

    private static void Notify(Action<bool> callback, bool isSuccess)
    {
        try
        {
            callback(isSuccess);
        }
        catch (Exception e)
        {
            // The ad is over either way; a failing listener must not stop the frame.
            Log.Exception(e, "Rewarded ad callback");
        }
    }

    /// <summary>Opens the store page; only web addresses are opened, whatever the settings file holds.</summary>
    private void OpenStorePage() => UrlOpener.TryOpen(world.Platform, configuration.RateUsUrl);
}
