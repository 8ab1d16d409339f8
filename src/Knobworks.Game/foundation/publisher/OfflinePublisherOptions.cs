namespace Knobworks.Game.Foundation.Publisher;

/// <summary>What the host decides about the offline backend before the game starts (command line, UI).</summary>
public sealed class OfflinePublisherOptions
{
    /// <summary>A remote configuration file named by the player ("--remote-config FILE"); null = "remote-config.json" in the data folder.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>Where ads and popups appear; null = <see cref="HeadlessAdPresenter"/>.</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>Overrides the settings' ad availability when set (e.g. "--no-ads").</summary>
    public bool? AreAdsAvailable { get; set; }

    /// <summary>The wall clock of the analytics time stamps; null = the system clock.</summary>
    public Func<DateTimeOffset>? Clock { get; set; }
}
