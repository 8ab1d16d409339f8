namespace Knobworks.Game.Foundation;

/// <summary>
/// The widest values the authored tuning may hold: far outside anything a designer would pick,
/// tight enough that a damaged file cannot stall the game or take all the memory.
/// </summary>
public static class Limits
{
    /// <summary>Longest delay or animation, seconds.</summary>
    public const double MAX_SECONDS = 600;

    /// <summary>Shortest period of a repeating motion, seconds: a shorter one only flickers.</summary>
    public const double MIN_PERIOD = 0.001;

    /// <summary>Most coins a reward flies in.</summary>
    public const double MAX_FLYING_COINS = 1000;

    /// <summary>Most coins one reward pays.</summary>
    public const double MAX_COINS = 1_000_000;

    /// <summary>Most of anything counted (banks in a row, banks shown, levels a hint lasts).</summary>
    public const double MAX_COUNT = 1000;

    /// <summary>Most particles one effect bursts.</summary>
    public const double MAX_PARTICLES = 100_000;
}
