namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// The game-settings record of the remote configuration. An absent (or unusable) text is
/// null and an absent number is 0, which tells the readers to fall back to authored values.
/// </summary>
public sealed record RemoteGameSettings
{
    public const string PREGENERATED_LEVELS_KEY = "pregenerated_levels";
    public const string PREGENERATED_BONUS_LEVELS_KEY = "pregenerated_bonus_levels";
    public const string LEVELS_BETWEEN_BONUS_LEVEL_KEY = "levels_between_bonus_level";
    public const string DISABLED_CHUNKS_KEY = "disabled_chunks";
    public const string IS_ONLY_COLLECT_KEY = "is_only_collect";
    public const string IS_NETWORK_OFFLINE_KEY = "is_network_offline";
    public const string FILLING_PERCENT_STEP_KEY = "filling_percent_step";

    public static readonly RemoteGameSettings Empty = new();

    public string? PregeneratedLevels { get; init; }

    public string? PregeneratedBonusLevels { get; init; }

    public int LevelsBetweenBonusLevel { get; init; }

    public string? DisabledChunks { get; init; }

    public int IsOnlyCollect { get; init; }

    /// <summary>1 makes the offline publisher report the device as having no network (to try the game without one).</summary>
    public int IsNetworkOffline { get; init; }

    /// <summary>Percent a won level adds to the skin being filled; 0 keeps the authored step.</summary>
    public int FillingPercentStep { get; init; }
}
