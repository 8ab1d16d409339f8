using System.Diagnostics;

namespace Knobworks.Desktop.App;

/// <summary>
/// How much memory a run holds: the process's resident memory (now and its peak, as the system
/// counts it) and the managed heap's live data. A level that keeps what it allocated shows as
/// resident memory rising from level to level, so the report keeps one sample per won level.
/// </summary>
internal sealed class MemoryStats
{
    private const double MB = 1024.0 * 1024.0;

    private readonly List<LevelSample> levels = new();

    public IReadOnlyList<LevelSample> Levels => levels;

    /// <summary>
    /// Notes the memory at the end of won level <paramref name="level"/>. With
    /// <paramref name="isCollecting"/> the managed heap is measured after a full collection (its
    /// live data; a headless run has no frame to stall), else as the heap last found it.
    /// </summary>
    public void LevelWon(int level, bool isCollecting)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: isCollecting);
        var (resident, peak) = Resident();
        levels.Add(new LevelSample(level, Round(resident), Round(peak), Round(heap)));
    }

    /// <summary>The process's peak resident memory in MB.</summary>
    public static double PeakResidentMb() => Round(Resident().Peak);

    /// <summary>The managed heap's live data in MB, after a full collection.</summary>
    public static double ManagedHeapAfterCollectionMb() => Round(GC.GetTotalMemory(forceFullCollection: true));

    private static (long Now, long Peak) Resident()
    {
        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64, process.PeakWorkingSet64);
    }

    private static double Round(long bytes) => Math.Round(bytes / MB, 1);

    /// <summary>Memory when a level was won: resident now and at its peak so far, and the managed heap, in MB.</summary>
    internal sealed record LevelSample(int Level, double ResidentMb, double PeakResidentMb, double ManagedHeapMb);
}
