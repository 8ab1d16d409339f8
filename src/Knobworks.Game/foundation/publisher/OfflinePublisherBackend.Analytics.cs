namespace Knobworks.Game.Foundation.Publisher;

// Analytics: level, bonus level, phase ("chunk") and tutorial bookkeeping, then the journal.
public sealed partial class OfflinePublisherBackend
{
    /// <summary>A rewarded offer of one place is reported at most once in this many seconds.</summary>
    public const float REWARDED_OFFER_INTERVAL_SECONDS = 60f;

    private readonly Dictionary<string, double> lastRewardedOffer = new(StringComparer.Ordinal);
    private OpenPhase? openPhase;
    private double? extraLevelStart;

    public void TrackLevelStarted(int levelNumber) => TrackEvent(new AnalyticsEvent("level_started").With("level", levelNumber));

    public void TrackLevelCompleted(int levelNumber) => TrackEvent(new AnalyticsEvent("level_completed").With("level", levelNumber));

    public void TrackLevelFailed(int levelNumber) => TrackEvent(new AnalyticsEvent("level_failed").With("level", levelNumber));

    public void TrackExtraLevelStarted()
    {
        extraLevelStart = Now;
        TrackEvent(new AnalyticsEvent("level_extra_started"));
    }

    public void TrackExtraLevelCompleted() => EndExtraLevel(isCompleted: true);

    public void TrackExtraLevelFailed() => EndExtraLevel(isCompleted: false);

    public void TrackChunkStarted(string name, int sequenceNumber)
    {
        name ??= "";
        TrackEvent(new AnalyticsEvent("chunk_started").With("number", sequenceNumber).With("name", name));
        openPhase = new OpenPhase(name, sequenceNumber, Now);
    }

    public void TrackChunkCompleted(string customDataJson) => CloseOpenPhase(isCompleted: true, customDataJson);

    public void TrackChunkFailed(string customDataJson) => CloseOpenPhase(isCompleted: false, customDataJson);

    public void TrackTutorialStep(string tutorialName, string stepName)
    {
        tutorialName ??= "";
        stepName ??= "";
        if (!state.AddTutorialStep(tutorialName + "_" + stepName)) return;
        TrackEvent(new AnalyticsEvent("tutorial_step")
            .With("step", state.TutorialStepCount).With("tutorial_name", tutorialName).With("step_name", stepName));
    }

    public void TrackRewardedOffer(string place)
    {
        place ??= "";
        if (lastRewardedOffer.TryGetValue(place, out var last) && Now - last < REWARDED_OFFER_INTERVAL_SECONDS) return;
        lastRewardedOffer[place] = Now;
        TrackEvent(new AnalyticsEvent("rewarded_offer").With("place", place));
    }

    public void TrackEvent(AnalyticsEvent analyticsEvent) => journal.Append(analyticsEvent);

    private void EndExtraLevel(bool isCompleted)
    {
        var seconds = extraLevelStart is { } start ? Now - start : 0d;
        extraLevelStart = null;
        TrackEvent(new AnalyticsEvent(isCompleted ? "level_extra_completed" : "level_extra_failed").With("seconds", seconds));
        CloseOpenPhase(isCompleted, "");
    }

    /// <summary>
    /// Reports the open phase and clears it. A phase numbered 0 (sorting, or collecting in the
    /// only-collect variant) only marks where a level's play begins: it is never reported as
    /// finished and stays open until the next phase replaces it.
    /// </summary>
    private void CloseOpenPhase(bool isCompleted, string customDataJson)
    {
        if (openPhase is not { SequenceNumber: > 0 } phase) return;
        openPhase = null;
        TrackEvent(new AnalyticsEvent(isCompleted ? "chunk_completed" : "chunk_failed")
            .With("number", phase.SequenceNumber).With("seconds", Now - phase.StartTime)
            .With("name", phase.Name).With("custom_data", customDataJson ?? ""));
    }

    private readonly record struct OpenPhase(string Name, int SequenceNumber, double StartTime);
}
