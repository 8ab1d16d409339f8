namespace Knobworks.Desktop.App;

/// <summary>
/// The few slowest frames of a run over <see cref="SlowFrames.DROPPED_MS"/>, each with where it
/// ran and what its time went on, so a hitch in the counts can be found: the frame that starts a
/// level, the first frame of a window, a collection.
/// </summary>
internal sealed class SlowestFrames
{
    public const int KEPT = 12;

    private readonly List<Frame> frames = new();

    public void Add(int frame, string phase, in PhaseFrameStats.FrameSample sample)
    {
        if (sample.FrameMs <= SlowFrames.DROPPED_MS) return;
        if (frames.Count == KEPT)
        {
            var fastest = 0;
            for (var i = 1; i < frames.Count; i++)
                if (frames[i].FrameMs < frames[fastest].FrameMs) fastest = i;
            if (frames[fastest].FrameMs >= sample.FrameMs) return;
            frames.RemoveAt(fastest);
        }
        frames.Add(new Frame(frame, phase, Round(sample.FrameMs), Round(sample.UpdateMs), Round(sample.PhysicsMs), Round(sample.DrawMs), Round(sample.PresentMs)));
    }

    /// <summary>The frames kept, slowest first.</summary>
    public List<Frame> Summarise() => frames.OrderByDescending(static f => f.FrameMs).ToList();

    private static double Round(double ms) => Math.Round(ms, 2);

    /// <summary>One slow frame: its number in the run, its phase and its time, all of it and its parts, in ms.</summary>
    internal sealed record Frame(int Index, string Phase, double FrameMs, double UpdateMs, double PhysicsMs, double DrawMs, double PresentMs);
}
