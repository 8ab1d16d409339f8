/*
 * Forwards the publisher interface to an inner backend, so the game gets that backend's answers
 * and side effects. Two members add something: IsAnalyticsInitialized can hold readiness back, and
 * TrackTutorialStep notes the call before passing it on. Both use the world's unscaled clock, so a
 * recorded time can be compared directly with the delay a test has set.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Tests.Flow;

/// <summary>
/// The offline backend with two things a test needs to see or steer: every tutorial step the
/// game asks for (before the backend's own once-per-installation filter), with the frame it came
/// in, and an analytics runtime that comes up only after <see cref="AnalyticsReadyAfterSeconds"/>.
/// </summary>
internal sealed class RecordingPublisherBackend(World world, IPublisherBackend inner) : IPublisherBackend
{
    /// <summary>
    /// Counted from the start of the world, not from the inner backend's initialisation. At the
    /// default of 0 the inner answer stands alone.
    /// </summary>
    public float AnalyticsReadyAfterSeconds { get; set; }

    /// <summary>
    /// Kept in call order, repeats included; nothing in this class clears it.
    /// </summary>
    public List<(string Tutorial, string Step, double Seconds)> TutorialSteps { get; } = new();

    public int Order => inner.Order;

    public bool IsInitialized => inner.IsInitialized;

    /// <summary>
    /// The later of the two moments decides. With a delay of 1.8 and an inner backend ready at 0.2,
    /// this turns true at 1.8; if the inner one is ready only at 6, it turns true at 6. The value
    /// is worked out on each read and no event announces the change.
    /// </summary>
    public bool IsAnalyticsInitialized => inner.IsAnalyticsInitialized && world.Time.UnscaledTimeSinceStart >= AnalyticsReadyAfterSeconds;

    public string Version => inner.Version;

    public RemoteGameSettings GameSettings => inner.GameSettings;

    public bool IsNeedShowGdpr => inner.IsNeedShowGdpr;

    public void FixedStep(float fixedDelta) => inner.FixedStep(fixedDelta);

    /// <summary>
    /// Time has to be passed on like any other call, or the inner backend would get no frames
    /// through this wrapper.
    /// </summary>
    public void FrameUpdate(GameTime time) => inner.FrameUpdate(time);

    public void EndOfFrame() => inner.EndOfFrame();

    public void RevokeGdprConsent() => inner.RevokeGdprConsent();

    public string GetLocalizedString(string key, IReadOnlyList<string?> values) => inner.GetLocalizedString(key, values);

    public string Language => inner.Language;

    public void SetLanguage(string language) => inner.SetLanguage(language);

    public bool IsRewardedAvailable(string place) => inner.IsRewardedAvailable(place);

    public bool IsAdShowing => inner.IsAdShowing;

    public void ShowInterstitial(string place) => inner.ShowInterstitial(place);

    /// <summary>
    /// The callback goes on unwrapped, so the inner backend decides when it runs and with which
    /// result.
    /// </summary>
    public void ShowRewarded(string place, Action<bool> onClosed) => inner.ShowRewarded(place, onClosed);

    public void ShowBanner() => inner.ShowBanner();

    public void HideBanner() => inner.HideBanner();

    public void ShowRatePopup() => inner.ShowRatePopup();

    public void TrackLevelStarted(int levelNumber) => inner.TrackLevelStarted(levelNumber);

    public void TrackLevelCompleted(int levelNumber) => inner.TrackLevelCompleted(levelNumber);

    public void TrackLevelFailed(int levelNumber) => inner.TrackLevelFailed(levelNumber);

    public void TrackExtraLevelStarted() => inner.TrackExtraLevelStarted();

    public void TrackExtraLevelCompleted() => inner.TrackExtraLevelCompleted();

    public void TrackExtraLevelFailed() => inner.TrackExtraLevelFailed();

    public void TrackChunkStarted(string name, int sequenceNumber) => inner.TrackChunkStarted(name, sequenceNumber);

    public void TrackChunkCompleted(string customDataJson) => inner.TrackChunkCompleted(customDataJson);

    public void TrackChunkFailed(string customDataJson) => inner.TrackChunkFailed(customDataJson);

    public void TrackTutorialStep(string tutorialName, string stepName)
    {
        // Recording comes first, so a step the inner backend filters out is still in the list.
        TutorialSteps.Add((tutorialName, stepName, world.Time.UnscaledTimeSinceStart));
        inner.TrackTutorialStep(tutorialName, stepName);
    }

    public void TrackRewardedOffer(string place) => inner.TrackRewardedOffer(place);

    public void TrackEvent(AnalyticsEvent analyticsEvent) => inner.TrackEvent(analyticsEvent);
}
