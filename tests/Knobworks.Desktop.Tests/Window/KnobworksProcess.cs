using System.Diagnostics;
using Knobworks.Desktop.App;

namespace Knobworks.Desktop.Tests.Window;

/// <summary>Starts the built program (the knobworks assembly beside the tests) with arguments, the way a player would.</summary>
internal sealed class KnobworksProcess : IDisposable
{
    private readonly Process process;

    public KnobworksProcess(params string[] args)
        : this(new Dictionary<string, string?>(), args)
    {
    }

    /// <param name="environment">Variables to set for the program; a null value removes the variable.</param>
    /// <param name="args">The command line.</param>
    public KnobworksProcess(IReadOnlyDictionary<string, string?> environment, params string[] args)
        : this(null, environment, args)
    {
    }

    /// <param name="workingFolder">The folder the program starts in; null = this process's.</param>
    /// <param name="environment">Variables to set for the program; a null value removes the variable.</param>
    /// <param name="args">The command line.</param>
    public KnobworksProcess(string? workingFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var program = typeof(DesktopApp).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (workingFolder is not null) info.WorkingDirectory = workingFolder;
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start knobworks");
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (Errors) Errors.Add(e.Data); };
        process.OutputDataReceived += (_, e) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public List<string> Errors { get; } = new();

    /// <summary>Asks the program to end the way a system shutdown or a service manager does (SIGTERM).</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the program to end on its own; kills it and fails after the timeout.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"knobworks did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the program at once, as a kill -9 would: no flush, no report.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public static string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
        return output.Trim();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
