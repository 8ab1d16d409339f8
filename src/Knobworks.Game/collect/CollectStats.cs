using Knobworks.Engine.Core;


namespace Knobworks.Game.Collect;

/// <summary>
/// How collecting went, counted as it happens: taps on banks (a finger coming down, not a held
/// press repeating), how many of those were on a wrong bank, runs a held bank sent by itself,
/// and knobs sent home. Totals for the world's whole run and one entry per collect phase
/// entered. A world system, so a host can read the counts when the run ends.
/// </summary>
public sealed class CollectStats : IEngineSystem
{
    private readonly List<CollectCounts> levels = new();
    private CollectCounts total = new("all");

    /// <summary>The counts of the whole run.</summary>
    public CollectCounts Total => total;

    /// <summary>One entry per collect phase entered, in order; the last is the one being played.</summary>
    public IReadOnlyList<CollectCounts> Levels => levels;

    /// <summary>The stats of <paramref name="world"/>, made the first time they are asked for.</summary>
    public static CollectStats Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new CollectStats());
    }

    /// <summary>A collect phase starts: later counts also go to a new entry named <paramref name="name"/>.</summary>
    public void BeginLevel(string name, int knobs) => levels.Add(new CollectCounts(name) { Knobs = knobs });

    /// <summary>A finger came down on a bank; <paramref name="isRight"/> when it was the bank the picture needed.</summary>
    public void Tapped(bool isRight) => Add(c => c with { Taps = c.Taps + 1, WrongTaps = c.WrongTaps + (isRight ? 0 : 1) });

    /// <summary>A held bank sent its next run by itself.</summary>
    public void HeldRunSent() => Add(static c => c with { HeldRuns = c.HeldRuns + 1 });

    private void Add(Func<CollectCounts, CollectCounts> change)
    {
        total = change(total);
        if (levels.Count > 0) levels[^1] = change(levels[^1]);
    }

    /// <summary>The counts of one stretch of play.</summary>
    public sealed record CollectCounts(string Name)
    {
        /// <summary>Knobs the picture had to collect (per level; 0 in the total).</summary>
        public int Knobs { get; init; }

        /// <summary>Fingers coming down on a bank.</summary>
        public int Taps { get; init; }

        /// <summary>Taps on a bank the picture did not need.</summary>
        public int WrongTaps { get; init; }

        /// <summary>Runs a held bank sent without a new tap.</summary>
        public int HeldRuns { get; init; }
    }
}
