namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The record the backend is started with. It carries the application's key and secret, so
/// <see cref="ToString"/> shows only whether they are set.
/// </summary>
public sealed class PublisherConfiguration
{
    public string AppKey { get; init; } = "";

    public string AppSecret { get; init; } = "";

    public string AttributionKey { get; init; } = "";

    /// <summary>The store page the rate popup opens.</summary>
    public string RateUsUrl { get; init; } = "";

    /// <summary>The language the texts start in.</summary>
    public string Language { get; init; } = LocaleTable.FALLBACK_LANGUAGE;

    /// <summary>-1 = no override.</summary>
    public int AnalyticsSegmentOverride { get; init; } = -1;

    public bool NotificationsEnabled { get; init; }

    public bool IsConsentRequired { get; init; }

    public float InitDelaySeconds { get; init; } = 0.5f;

    public bool AreAdsAvailable { get; init; } = true;

    public float InterstitialSeconds { get; init; } = 3f;

    public float RewardedSeconds { get; init; } = 5f;

    public override string ToString() =>
        $"PublisherConfiguration(appKey {PublisherSettings.Redacted(AppKey)}, secret {PublisherSettings.Redacted(AppSecret)}, "
        + $"attribution {PublisherSettings.Redacted(AttributionKey)}, rate url {PublisherSettings.Redacted(RateUsUrl)}, language {Language}, "
        + $"segment {AnalyticsSegmentOverride}, notifications {NotificationsEnabled}, consent required {IsConsentRequired})";
}
