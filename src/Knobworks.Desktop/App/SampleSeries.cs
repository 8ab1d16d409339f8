namespace Knobworks.Desktop.App;

/// <summary>
/// One per-frame measurement over a run of any length, in bounded memory: every sample while
/// there are few, then a uniform random subset of fixed size (reservoir sampling), which keeps
/// the median and the 99th percentile of the whole run; the maximum is kept exactly.
/// </summary>
internal sealed class SampleSeries
{
    /// <summary>Samples kept: over two minutes of frames exactly, and plenty for a 99th percentile after that.</summary>
    public const int CAPACITY = 8192;

    private readonly double[] kept = new double[CAPACITY];
    // A fixed seed: the same run gives the same report.
    private readonly Random random = new(20240607);
    private int keptCount;

    /// <summary>Samples added over the run.</summary>
    public long Count { get; private set; }

    public double Max { get; private set; }

    /// <summary>The samples kept (all of them while <see cref="Count"/> is at most <see cref="CAPACITY"/>).</summary>
    public IReadOnlyList<double> Kept => new ArraySegment<double>(kept, 0, keptCount);

    public void Add(double value)
    {
        Count++;
        if (Count == 1 || value > Max) Max = value;
        if (keptCount < CAPACITY)
        {
            kept[keptCount++] = value;
            return;
        }
        var slot = random.NextInt64(Count);
        if (slot < CAPACITY) kept[slot] = value;
    }
}
