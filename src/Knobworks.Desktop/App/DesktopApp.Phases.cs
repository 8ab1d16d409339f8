using Knobworks.Desktop.Rendering;
using Knobworks.Game.Debug;

namespace Knobworks.Desktop.App;

// Frame timings by level phase, for the report.
internal sealed partial class DesktopApp
{
    private readonly PhaseFrameStats phaseStats = new();
    private readonly SlowestFrames slowestFrames = new();
    private long allocatedBefore = GC.GetTotalAllocatedBytes();

    /// <summary>The measuring scene has no level: after its first frame (loading), its frames count as pouring while any brick is awake.</summary>
    private string CurrentPhase() => options.BenchBricks is not null
        ? framesRun <= 1 ? "BenchFirstFrame" : world.Physics.AwakeBodyCount > 0 ? "BenchPouring" : "BenchSettled"
        : LevelPhase.Of(world);

    private void AddPhaseSample(double frameMs, DrawStats draw, double drawMs, double presentMs)
    {
        var update = world.Frame.LastUpdateSeconds * 1000.0;
        var physics = world.Frame.LastPhysicsSeconds * 1000.0;
        var allocated = GC.GetTotalAllocatedBytes();
        var allocatedKb = (allocated - allocatedBefore) / 1024.0;
        allocatedBefore = allocated;
        var phase = CurrentPhase();
        var sample = new PhaseFrameStats.FrameSample(frameMs, update, physics, draw.PrepareMs, drawMs, presentMs, draw.Instances, draw.Vertices, allocatedKb);
        phaseStats.Add(phase, sample);
        slowestFrames.Add(framesRun, phase, sample);
    }
}
