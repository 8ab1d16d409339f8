namespace Knobworks.Desktop.App;

/// <summary>Per-frame timings of a run, in bounded memory, summarised as median and 99th percentile for the report.</summary>
internal sealed class FrameStats
{
    public SampleSeries FrameMs { get; } = new();

    public SlowFrames SlowFrames { get; } = new();

    public SampleSeries UpdateMs { get; } = new();

    public SampleSeries PhysicsMs { get; } = new();

    public SampleSeries DrawMs { get; } = new();

    public SampleSeries DrawCalls { get; } = new();

    public int Presses { get; set; }

    public int Releases { get; set; }

    /// <summary>Characters typed, as the engine's pointer received them.</summary>
    public int TypedCharacters { get; set; }

    public SampleSeries DrawPrepareMs { get; } = new();

    /// <summary>Seconds from the process's start to the end of its first frame (drawn, in a window); null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Notes the end of a frame; the first one fixes <see cref="FirstFrameSeconds"/>.</summary>
    public void FrameEnded()
    {
        if (FirstFrameSeconds is not null) return;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        FirstFrameSeconds = Math.Round((DateTime.Now - process.StartTime).TotalSeconds, 3);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank); 0 for no samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static Summary Summarise(SampleSeries series) => new(
        Math.Round(Percentile(series.Kept, 0.5), 3),
        Math.Round(Percentile(series.Kept, 0.99), 3),
        Math.Round(series.Count == 0 ? 0 : series.Max, 3));

    /// <summary>Median, 99th percentile and maximum of a series.</summary>
    internal readonly record struct Summary(double Median, double P99, double Max);
}
