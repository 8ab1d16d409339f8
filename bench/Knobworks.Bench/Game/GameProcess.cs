using System.Diagnostics;
using System.Text.Json;

namespace Knobworks.Bench.Game;

/// <summary>
/// Runs the built game as its own process with a report, the way a player's machine runs it:
/// a <c>.dll</c> on the JIT through dotnet, anything else taken for the native release program.
/// </summary>
internal static class GameProcess
{
    /// <summary>The run's exit code, the game's own error lines, and its report (null when it wrote none).</summary>
    internal sealed record Result(int ExitCode, string Problem, string Output, JsonDocument? Report);

    public static bool IsManaged(string game) => game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    public static Result Run(string game, string report, IEnumerable<string> options, IReadOnlyDictionary<string, string>? environment = null)
    {
        File.Delete(report);
        var start = new ProcessStartInfo(IsManaged(game) ? "dotnet" : game) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (IsManaged(game)) start.ArgumentList.Add(game);
        foreach (var o in options) start.ArgumentList.Add(o);
        start.ArgumentList.Add("--report");
        start.ArgumentList.Add(report);
        if (environment is not null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Read both streams to the end, or a chatty run would block on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var problem = string.Join(' ', errors.Result.Split('\n').Where(l => l.StartsWith("knobworks:", StringComparison.Ordinal)));
        var json = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null;
        return new Result(process.ExitCode, problem, output.Result.Trim(), json);
    }

    public static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The Release build of the game in this checkout.</summary>
    public static string FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Knobworks.Desktop", "bin", "Release", "net10.0", "knobworks.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Build the game first: dotnet build src/Knobworks.Desktop -c Release");
    }
}
