using System.Globalization;
using System.Text.Json;

namespace Knobworks.Bench.Game;

/// <summary>
/// Frame rates in the real window: runs the built game (Release) on the current display, the
/// measuring scene with 1,000 and 2,500 bricks and the built-in player through an imported
/// picture of 32 × 32 (1,024 knobs) and 50 × 50 (2,500 knobs), and prints each run's report
/// by phase (and with <c>levels</c> the first three catalogue levels): frames per second, the whole frame, our CPU work without GL (update, physics,
/// draw preparation), the GL submission and the wait for the picture.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Knobworks.Bench -- window [scene|levels|game|all] [path to knobworks.dll, or the native knobworks of a release build]</c>
/// </summary>
internal static class WindowRun
{
    private const int BENCH_FRAMES = 900;

    public static void Run(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var game = args.Length > 1 ? args[1] : GameProcess.FindGame();
        var folder = Path.Combine(Path.GetTempPath(), $"knobworks-window-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine($"{game}, {Environment.ProcessorCount} logical cores, load average {GameProcess.LoadAverage()}");
            if (which is "all" or "scene")
                foreach (var bricks in new[] { 1000, 2500 })
                    Measure(game, folder, $"bench scene, {bricks} bricks", "--bench-scene", bricks.ToString(CultureInfo.InvariantCulture), "--frames", BENCH_FRAMES.ToString(CultureInfo.InvariantCulture));
            if (which is "all" or "levels")
                Measure(game, folder, "game, 3 catalogue levels", "--autoplay", "--levels", "3", "--seed", "1", "--data-dir", Path.Combine(folder, "data-levels"));
            if (which is "all" or "game")
            {
                var picture = PhotoLikePicture.Write(Path.Combine(folder, "photo.bmp"), 400, 400);
                foreach (var size in new[] { 32, 50 })
                    Measure(game, folder, $"game, imported {size} x {size} picture ({size * size} knobs)", "--import", picture,
                        "--import-size", size.ToString(CultureInfo.InvariantCulture), "--autoplay", "--levels", "1", "--seed", "1",
                        "--data-dir", Path.Combine(folder, $"data-{size}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Measure(string game, string folder, string title, params string[] options)
    {
        var load = GameProcess.LoadAverage();
        var run = GameProcess.Run(game, Path.Combine(folder, "report.json"), options);
        if (run.Report is null)
        {
            Console.WriteLine($"{title}: the run failed (exit code {run.ExitCode}) without a report: {run.Problem} {run.Output}");
            return;
        }
        // A stuck built-in player still leaves a report of the frames it ran: show them, and say so.
        if (run.ExitCode != 0) Console.WriteLine($"{title}: the run ended with exit code {run.ExitCode}: {run.Problem}");
        using var json = run.Report;
        var root = json.RootElement;
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: {root.GetProperty("frames").GetInt32()} frames, {root.GetProperty("fps").GetDouble():F1} FPS overall, {root.GetProperty("width").GetInt32()} x {root.GetProperty("height").GetInt32()}, {root.GetProperty("renderer").GetString()}, load average before {load}, first frame {FirstFrame(root)} s, frames over 33/50/100 ms {Slow(root)}"));
        Console.WriteLine("  phase                        frames    FPS   frame ms med/p99   our CPU ms med/p99 (update, physics, prepare p99)   draw ms med/p99   present ms med   instances   vertices   over 33/50/100 ms");
        foreach (var phase in root.GetProperty("phases").EnumerateArray())
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {phase.GetProperty("name").GetString(),-28} {phase.GetProperty("frames").GetInt32(),6} {phase.GetProperty("fps").GetDouble(),6:F1}   {Pair(phase, "frameMs"),-16}   {Pair(phase, "cpuMs"),-14} ({P99(phase, "updateMs"):F2}, {P99(phase, "physicsMs"):F2}, {P99(phase, "drawPrepareMs"):F2})        {Pair(phase, "drawMs"),-14}    {Median(phase, "presentMs"),6:F2}   {Median(phase, "instances"),9:F0}   {(phase.TryGetProperty("vertices", out var v) ? v.GetProperty("median").GetDouble() : double.NaN),9:F0}   {Slow(phase)}"));
        }
        PrintSlowest(root);
    }

    private static void PrintSlowest(JsonElement root)
    {
        if (!root.TryGetProperty("slowestFrames", out var slowest) || slowest.GetArrayLength() == 0) return;
        Console.WriteLine("  slowest frames (frame: phase, ms whole/update/physics/draw/present):");
        foreach (var f in slowest.EnumerateArray())
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {f.GetProperty("index").GetInt32(),6}: {f.GetProperty("phase").GetString()}, {f.GetProperty("frameMs").GetDouble():F1}/{f.GetProperty("updateMs").GetDouble():F1}/{f.GetProperty("physicsMs").GetDouble():F1}/{f.GetProperty("drawMs").GetDouble():F1}/{f.GetProperty("presentMs").GetDouble():F1}"));
    }

    private static string Slow(JsonElement part) => part.TryGetProperty("slowFrames", out var slow)
        ? $"{slow.GetProperty("over33Ms").GetInt32()}/{slow.GetProperty("over50Ms").GetInt32()}/{slow.GetProperty("over100Ms").GetInt32()}"
        : "-";

    private static string FirstFrame(JsonElement root) =>
        root.TryGetProperty("firstFrameSeconds", out var first) && first.ValueKind == JsonValueKind.Number
            ? first.GetDouble().ToString("F3", CultureInfo.InvariantCulture)
            : "-";

    private static string Pair(JsonElement phase, string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{Median(phase, name):F2} / {P99(phase, name):F2}");

    private static double Median(JsonElement phase, string name) => phase.GetProperty(name).GetProperty("median").GetDouble();

    private static double P99(JsonElement phase, string name) => phase.GetProperty(name).GetProperty("p99").GetDouble();
}
