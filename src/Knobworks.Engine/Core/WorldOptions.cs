namespace Knobworks.Engine.Core;

/// <summary>What a world is made with: where it keeps its files, where its content is, its random seed.</summary>
public sealed record WorldOptions
{
    /// <summary>Where the world keeps its files (settings store, analytics); null = a fresh folder of its own under the temporary folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The settings store's file; null = "settings.json" in <see cref="DataFolder"/>.</summary>
    public string? StorePath { get; init; }

    /// <summary>The folder content paths are relative to; null = the "content" folder next to the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The random source's seed; null = the source's fixed unseeded start.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// What was logged since the program started, kept by the host from before the world is made
    /// (the settings store warns while it loads), for an in-game log console that comes later.
    /// </summary>
    public Logging.LogBuffer? StartupLog { get; init; }

    /// <summary>
    /// A data folder nobody else uses, so worlds made without one (tests, tools) never read or
    /// write each other's settings and journals. Nothing is created until something is written.
    /// </summary>
    internal static string NewPrivateDataFolder() =>
        Path.Combine(Path.GetTempPath(), "knobworks", "world-" + Guid.NewGuid().ToString("N"));
}
