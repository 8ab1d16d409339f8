using System.Globalization;
using System.Text.Json;

namespace Knobworks.Bench.Game;

/// <summary>
/// Memory of the built game, for both builds side by side: the built-in player plays seeded
/// levels headless (and, with <c>window</c>, three levels in the window on the current display)
/// and the run's report gives, per won level, the resident memory and its peak so far and the
/// managed heap after a full collection, and at the end the run's peak. A level that keeps what
/// it allocated shows as a rising line; a flat one after the first levels is what we want.
/// <c>dotnet run -c Release --project bench/Knobworks.Bench -- memory [levels] [headless|window|all] [knobworks.dll or native knobworks]...</c>
/// </summary>
internal static class MemoryRun
{
    private const int DEFAULT_LEVELS = 40;
    private const int WINDOW_LEVELS = 3;

    /// <summary>Levels whose samples are printed (all of them go in the report).</summary>
    private static readonly int[] ShownLevels = [1, 5, 10, 20, 40, 100, 200, 300];

    public static void Run(string[] args)
    {
        var levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DEFAULT_LEVELS;
        var which = args.Length > 1 ? args[1] : "headless";
        var games = args.Length > 2 ? args[2..] : [GameProcess.FindGame()];
        var folder = Path.Combine(Path.GetTempPath(), $"knobworks-memory-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine($"{Environment.ProcessorCount} logical cores, load average {GameProcess.LoadAverage()}");
            foreach (var game in games)
            {
                var build = GameProcess.IsManaged(game) ? "JIT" : "native";
                if (which is "headless" or "all")
                    Measure(game, folder, $"{build}, {levels} headless levels", levels, "--headless");
                if (which is "window" or "all")
                    Measure(game, folder, $"{build}, {WINDOW_LEVELS} levels in the window", WINDOW_LEVELS);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string game, string folder, string title, int levels, params string[] mode)
    {
        var data = Path.Combine(folder, $"data-{Guid.NewGuid():N}");
        var options = mode.Concat(["--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--data-dir", data]);
        var load = GameProcess.LoadAverage();
        var run = GameProcess.Run(game, Path.Combine(folder, "report.json"), options);
        if (run.Report is null)
        {
            Console.WriteLine($"{title}: the run failed (exit code {run.ExitCode}) without a report: {run.Problem} {run.Output}");
            return;
        }
        using var json = run.Report;
        var root = json.RootElement;
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}{(run.ExitCode != 0 ? $" (exit code {run.ExitCode}: {run.Problem})" : "")}: peak resident {root.GetProperty("peakResidentMb").GetDouble():F1} MB, managed heap at the end {root.GetProperty("managedHeapMb").GetDouble():F1} MB, {root.GetProperty("wallSeconds").GetDouble():F1} s, load average before {load}"));
        Console.WriteLine("  level   resident MB   peak so far MB   managed heap MB");
        var samples = root.GetProperty("levelMemory").EnumerateArray().ToList();
        foreach (var sample in samples)
        {
            var level = sample.GetProperty("level").GetInt32();
            if (!ShownLevels.Contains(level) && level != samples.Count) continue;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {level,5}   {Mb(sample, "residentMb"),11:F1}   {Mb(sample, "peakResidentMb"),14:F1}   {Mb(sample, "managedHeapMb"),15:F1}"));
        }
        if (samples.Count > 20)
        {
            var at20 = Mb(samples[19], "residentMb");
            var last = Mb(samples[^1], "residentMb");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  resident memory at level {samples.Count} is {100.0 * (last - at20) / at20:+0.0;-0.0} % of level 20's"));
        }
    }

    private static double Mb(JsonElement sample, string name) => sample.GetProperty(name).GetDouble();
}
