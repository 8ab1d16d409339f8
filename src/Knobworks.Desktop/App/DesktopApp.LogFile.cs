/*
 * Opens the run's log, subscribes it to the engine's messages, and heads it with version, platform
 * and mode; closing adds the exit code. While logFile is null, LogRenderer and CloseLogFile do
 * nothing.
 */
using System.Runtime.InteropServices;
using Knobworks.Desktop.Platform;
using Knobworks.Engine.Logging;

namespace Knobworks.Desktop.App;

// The run's log file: what a player sends with a bug report.
internal sealed partial class DesktopApp
{
    private LogFile? OpenLogFile(string dataFolder)
    {
        var file = LogFile.Open(dataFolder, out var problem);
        if (file is null)
        {
            // Only a warning: the run goes on without a log.
            Console.Error.WriteLine($"knobworks: warning: this run keeps no log file: {problem}");
            return null;
        }
        Log.AddListener(file.Write);
        file.WriteLine(CommandLine.VersionText());
        file.WriteLine($"platform: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        file.WriteLine($"mode: {(options.Headless ? "headless" : "window")}, data folder: {dataFolder}");
        if (options.Headless) file.WriteLine("renderer: none (headless)");
        return file;
    }

    /// <summary>The renderer is known only once the window is open.</summary>
    private void LogRenderer() => logFile?.WriteLine($"renderer: {rendererName}");

    private void CloseLogFile(int exitCode)
    {
        if (logFile is null) return;
        logFile.WriteLine($"ended with exit code {exitCode}");
        // This delegate equals the one added, having the same target and method. It goes before
        // Dispose so later messages do not reach a closed file.
        Log.RemoveListener(logFile.Write);
        logFile.Dispose();
    }
}
