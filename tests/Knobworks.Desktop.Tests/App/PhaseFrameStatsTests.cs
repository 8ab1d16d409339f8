/*
 * Feeds hand-made frames to the per-phase statistics and checks how they are grouped by name and
 * how frame rate and CPU time are derived.
 */
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.App;

public class PhaseFrameStatsTests
{
    /// <summary>
    /// One value fills the three CPU parts and four times that value the draw time. With 2, CPU
    /// time is 6 ms, against 12 ms if the whole draw were counted.
    /// </summary>
    private static PhaseFrameStats.FrameSample Frame(double frameMs, double cpuPart) =>
        new(frameMs, cpuPart, cpuPart, cpuPart, cpuPart * 4, 1, 100, 4400);

    [Fact]
    public void Summarise_FramesOfTwoPhases_KeepsThemApartInTheOrderTheyFirstRan()
    {
        var stats = new PhaseFrameStats();
        stats.Add("Pour", Frame(20, 1));
        stats.Add("Sorting", Frame(10, 2));
        stats.Add("Pour", Frame(20, 1));

        var phases = stats.Summarise();

        // The second "Pour" frame comes after "Sorting" and must join the existing group, not open
        // a third.
        Assert.Equal(new[] { "Pour", "Sorting" }, phases.Select(p => p.Name));
        Assert.Equal(2, phases[0].Frames);
        // 20 ms frames run at 50 per second; 10 ms ones at 100.
        Assert.Equal(50, phases[0].Fps, 3);
        Assert.Equal(100, phases[1].Fps, 3);
    }

    [Fact]
    public void Summarise_OurCpuTime_IsUpdatePhysicsAndPreparationWithoutTheGlCalls()
    {
        var stats = new PhaseFrameStats();
        stats.Add("Sorting", Frame(16, 2));

        var phase = Assert.Single(stats.Summarise());

        Assert.Equal(phase.UpdateMs.Median + phase.PhysicsMs.Median + phase.DrawPrepareMs.Median, phase.CpuMs.Median, 6);
        Assert.True(phase.CpuMs.Median < phase.DrawMs.Median + phase.UpdateMs.Median + phase.PhysicsMs.Median);
    }
}
