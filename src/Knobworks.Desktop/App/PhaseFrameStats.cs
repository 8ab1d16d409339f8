namespace Knobworks.Desktop.App;

/// <summary>
/// Frame timings split by the level phase they ran in (pour, sorting, collect…), so a report
/// shows where a big picture is slow rather than one average over menus and play.
/// </summary>
internal sealed class PhaseFrameStats
{
    private readonly Dictionary<string, Phase> phases = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>Adds one frame: its whole time and the parts of it that are ours on the CPU.</summary>
    public void Add(string phase, in FrameSample sample)
    {
        if (!phases.TryGetValue(phase, out var p))
        {
            phases[phase] = p = new Phase();
            order.Add(phase);
        }
        p.Seconds += sample.FrameMs / 1000.0;
        p.FrameMs.Add(sample.FrameMs);
        p.SlowFrames.Add(sample.FrameMs);
        p.CpuMs.Add(sample.UpdateMs + sample.PhysicsMs + sample.DrawPrepareMs);
        p.UpdateMs.Add(sample.UpdateMs);
        p.PhysicsMs.Add(sample.PhysicsMs);
        p.DrawPrepareMs.Add(sample.DrawPrepareMs);
        p.DrawMs.Add(sample.DrawMs);
        p.PresentMs.Add(sample.PresentMs);
        p.Instances.Add(sample.Instances);
        p.Vertices.Add(sample.Vertices);
        p.AllocatedKb.Add(sample.AllocatedKb);
    }

    /// <summary>One entry per phase, in the order the phases first ran.</summary>
    public List<PhaseSummary> Summarise() => order.Select(name =>
    {
        var p = phases[name];
        return new PhaseSummary(name, (int)p.FrameMs.Count, p.Seconds > 0 ? Math.Round(p.FrameMs.Count / p.Seconds, 2) : 0,
            FrameStats.Summarise(p.FrameMs), FrameStats.Summarise(p.CpuMs), FrameStats.Summarise(p.UpdateMs),
            FrameStats.Summarise(p.PhysicsMs), FrameStats.Summarise(p.DrawPrepareMs), FrameStats.Summarise(p.DrawMs),
            FrameStats.Summarise(p.PresentMs), FrameStats.Summarise(p.Instances), FrameStats.Summarise(p.Vertices), p.SlowFrames.Summarise(), FrameStats.Summarise(p.AllocatedKb));
    }).ToList();

    /// <summary>What one frame cost, in milliseconds (<see cref="DrawMs"/> includes the preparation); <see cref="Instances"/> counts the meshes drawn, <see cref="Vertices"/> their vertices, <see cref="AllocatedKb"/> what the frame allocated on the managed heap (all threads).</summary>
    internal readonly record struct FrameSample(double FrameMs, double UpdateMs, double PhysicsMs, double DrawPrepareMs, double DrawMs, double PresentMs, int Instances, long Vertices, double AllocatedKb = 0);

    /// <summary>
    /// A phase's frames. <see cref="CpuMs"/> is our own work without GL: update, physics and
    /// the draw preparation; <see cref="DrawMs"/> the whole drawing on the CPU: the GL submission (where a software
    /// rasteriser also transforms the vertices), preparation included, and <see cref="PresentMs"/> the wait for the
    /// finished picture and the frame pacing.
    /// </summary>
    internal sealed record PhaseSummary(string Name, int Frames, double Fps, FrameStats.Summary FrameMs, FrameStats.Summary CpuMs,
        FrameStats.Summary UpdateMs, FrameStats.Summary PhysicsMs, FrameStats.Summary DrawPrepareMs, FrameStats.Summary DrawMs,
        FrameStats.Summary PresentMs, FrameStats.Summary Instances, FrameStats.Summary Vertices, SlowFrames.FrameCounts SlowFrames,
        FrameStats.Summary AllocatedKb);

    private sealed class Phase
    {
        public double Seconds { get; set; }

        public SampleSeries FrameMs { get; } = new();

        public SlowFrames SlowFrames { get; } = new();

        public SampleSeries CpuMs { get; } = new();

        public SampleSeries UpdateMs { get; } = new();

        public SampleSeries PhysicsMs { get; } = new();

        public SampleSeries DrawPrepareMs { get; } = new();

        public SampleSeries DrawMs { get; } = new();

        public SampleSeries PresentMs { get; } = new();

        public SampleSeries Instances { get; } = new();

        public SampleSeries Vertices { get; } = new();

        public SampleSeries AllocatedKb { get; } = new();
    }
}
