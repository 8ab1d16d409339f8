using Knobworks.Engine.Core;


namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The publisher SDK as the facade (<see cref="PellagoController"/>) sees it. One backend
/// lives in each world as one of its systems, so it can follow frames (start-up delay, ad
/// countdowns). Nothing here throws at the game for bad input: problems are logged and the
/// call does nothing, or reports failure where it has a callback.
/// </summary>
public interface IPublisherBackend : IEngineSystem
{
    bool IsInitialized { get; }

    /// <summary>Whether analytics events can be recorded (comes up before <see cref="IsInitialized"/>).</summary>
    bool IsAnalyticsInitialized { get; }

    string Version { get; }

    RemoteGameSettings GameSettings { get; }

    /// <summary>Whether consent rules apply to this player; false while not initialised.</summary>
    bool IsNeedShowGdpr { get; }

    void RevokeGdprConsent();

    /// <summary>The localised text of <paramref name="key"/> with its substitution values (null = none).</summary>
    string GetLocalizedString(string key, IReadOnlyList<string?> values);

    /// <summary>The language of the texts handed out.</summary>
    string Language { get; }

    /// <summary>Hands out the texts of <paramref name="language"/> from now on (English when it has no table).</summary>
    void SetLanguage(string language);

    bool IsRewardedAvailable(string place);

    /// <summary>A full-screen ad (interstitial or rewarded) covers the game right now.</summary>
    bool IsAdShowing { get; }

    void ShowInterstitial(string place);

    /// <summary>Shows a rewarded ad; <paramref name="onClosed"/> comes exactly once, with false at once when none can be shown.</summary>
    void ShowRewarded(string place, Action<bool> onClosed);

    void ShowBanner();

    void HideBanner();

    void ShowRatePopup();

    void TrackLevelStarted(int levelNumber);

    void TrackLevelCompleted(int levelNumber);

    void TrackLevelFailed(int levelNumber);

    void TrackExtraLevelStarted();

    void TrackExtraLevelCompleted();

    void TrackExtraLevelFailed();

    void TrackChunkStarted(string name, int sequenceNumber);

    /// <param name="customDataJson">The caller's data as JSON text, "" for none.</param>
    void TrackChunkCompleted(string customDataJson);

    void TrackChunkFailed(string customDataJson);

    /// <summary>Reports the step the first time this installation sees the pair.</summary>
    void TrackTutorialStep(string tutorialName, string stepName);

    /// <summary>Reports an offer of a rewarded ad, at most once per place within a short interval.</summary>
    void TrackRewardedOffer(string place);

    /// <summary>Records any other event as it stands.</summary>
    void TrackEvent(AnalyticsEvent analyticsEvent);
}
