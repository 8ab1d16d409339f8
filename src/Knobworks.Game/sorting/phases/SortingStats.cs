using Knobworks.Engine.Core;
using Knobworks.Game.Sorting.Knobs;


namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// How sorting went, counted as it happens: knobs the vacuum let go, how many of those landed
/// in their own bank before anything else happened to them, knobs that left the table and were
/// handed back, knobs handed back because nothing could reach them, and knobs that fell into a
/// bank of another colour. Totals for the world's whole run and one entry per sorting phase
/// entered. A world system, so the vacuum, the banks and the level reach the same counts
/// through their world and a host can read them when the run ends.
/// </summary>
public sealed class SortingStats : IEngineSystem
{
    private readonly HashSet<Knob> released = new();
    private readonly List<Counts> levels = new();
    private readonly LagSamples totalLag = new();
    private readonly List<LagSamples> levelLags = new();
    private Counts total = new("all");

    /// <summary>Raised after every change of a count.</summary>
    public event Action<SortingStats>? OnChanged;

    /// <summary>The counts of the whole run.</summary>
    public Counts Total => total with { CupLagP99Px = totalLag.P99 };

    /// <summary>One entry per sorting phase entered, in order; the last is the one being played.</summary>
    public IReadOnlyList<Counts> Levels => levels.Select((c, i) => c with { CupLagP99Px = levelLags[i].P99 }).ToList();

    /// <summary>The stats of <paramref name="world"/>, made the first time they are asked for.</summary>
    public static SortingStats Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new SortingStats());
    }

    /// <summary>A sorting phase starts: later counts also go to a new entry named <paramref name="name"/>.</summary>
    public void BeginLevel(string name)
    {
        released.Clear();
        levels.Add(new Counts(name));
        levelLags.Add(new LagSamples());
        Changed();
    }

    /// <summary>The vacuum let <paramref name="knob"/> go; where it lands next decides whether it hit.</summary>
    public void KnobReleased(Knob knob)
    {
        released.Add(knob);
        Add(static c => c with { Released = c.Released + 1 });
    }

    /// <summary>A bank counted <paramref name="knob"/>; a hit when the vacuum's last release of it led straight there.</summary>
    public void KnobBanked(Knob knob)
    {
        if (released.Remove(knob)) Add(static c => c with { ReleasedIntoRightBank = c.ReleasedIntoRightBank + 1 });
    }

    /// <summary>The vacuum took <paramref name="knob"/> again: its last release missed.</summary>
    public void KnobCaptured(Knob knob) => released.Remove(knob);

    /// <summary><paramref name="knob"/> left the table and is flown back.</summary>
    public void KnobHandedBack(Knob knob)
    {
        released.Remove(knob);
        Add(static c => c with { HandedBack = c.HandedBack + 1 });
    }

    /// <summary><paramref name="knob"/> came to rest where the vacuum cannot reach and is flown back.</summary>
    public void KnobStrandedHandedBack(Knob knob)
    {
        released.Remove(knob);
        Add(static c => c with { StrandedHandedBack = c.StrandedHandedBack + 1 });
    }

    /// <summary>The finger lifted with a load over its bank and the load poured in.</summary>
    public void ReleaseDropped() => Add(static c => c with { ReleasesDropped = c.ReleasesDropped + 1 });

    /// <summary>The finger lifted with a load anywhere but over its bank; the load stayed.</summary>
    public void ReleaseRefused() => Add(static c => c with { ReleasesRefused = c.ReleasesRefused + 1 });

    /// <summary>
    /// At the end of a frame with the finger down on the vacuum: how far, in screen pixels, the
    /// drawn vacuum stood from the finger. Not announced: it comes every frame.
    /// </summary>
    public void CupLag(float pixels)
    {
        if (!float.IsFinite(pixels)) return;
        totalLag.Add(pixels);
        if (levelLags.Count > 0) levelLags[^1].Add(pixels);
    }

    /// <summary>A knob fell into the bank of another colour.</summary>
    public void WrongBankEntry() => Add(static c => c with { WrongBankEntries = c.WrongBankEntries + 1 });

    private void Add(Func<Counts, Counts> change)
    {
        total = change(total);
        if (levels.Count > 0) levels[^1] = change(levels[^1]);
        Changed();
    }

    private void Changed() => OnChanged?.Invoke(this);

    /// <summary>The counts of one stretch of play.</summary>
    public sealed record Counts(string Name)
    {
        /// <summary>Knobs the vacuum let go.</summary>
        public int Released { get; init; }

        /// <summary>Released knobs whose next stop was their own bank.</summary>
        public int ReleasedIntoRightBank { get; init; }

        /// <summary>Knobs that left the table and were flown back.</summary>
        public int HandedBack { get; init; }

        /// <summary>Knobs flown back because they lay where the vacuum could not reach them.</summary>
        public int StrandedHandedBack { get; init; }

        /// <summary>Times a knob fell into the bank of another colour.</summary>
        public int WrongBankEntries { get; init; }

        /// <summary>Lifts of the finger that poured a load into its bank.</summary>
        public int ReleasesDropped { get; init; }

        /// <summary>Lifts of the finger with a load that stayed in the vacuum (not over its bank).</summary>
        public int ReleasesRefused { get; init; }

        /// <summary>The 99th percentile, over frames with the finger down on the vacuum, of the screen distance between finger and drawn vacuum; 0 without such frames.</summary>
        public double CupLagP99Px { get; init; }

        /// <summary>Share of the released knobs that landed in their own bank, in percent; 100 when none was released.</summary>
        public double ReleasedIntoRightBankPercent => Released == 0 ? 100 : Math.Round(100.0 * ReleasedIntoRightBank / Released, 2);
    }

    /// <summary>Distances kept for a percentile, sorted only when asked after a change.</summary>
    private sealed class LagSamples
    {
        private readonly List<float> samples = new();
        private double p99;
        private int sortedCount = -1;

        public void Add(float pixels) => samples.Add(pixels);

        public double P99
        {
            get
            {
                if (sortedCount == samples.Count) return p99;
                sortedCount = samples.Count;
                if (samples.Count == 0) return p99 = 0;
                var sorted = samples.ToArray();
                Array.Sort(sorted);
                var rank = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
                return p99 = Math.Round(sorted[Math.Clamp(rank, 0, sorted.Length - 1)], 2);
            }
        }
    }
}
