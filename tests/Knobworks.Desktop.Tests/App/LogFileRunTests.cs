/*
 * Starts a three-frame headless run on a settings file that is not JSON, then reads the log left
 * in the data folder. The broken settings must cost a warning and not the run, so the log has to
 * show the whole course: version first, platform and renderer, the warning naming the file, and
 * the exit code last.
 */
using Knobworks.Desktop.App;
using Knobworks.Desktop.Platform;
using Knobworks.Engine.Storage;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.App;

public sealed class LogFileRunTests
{
    [Fact]
    public void Run_ThatWarns_LeavesTheWarningInTheLogFileUnderTheHeader()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, SettingsStore.DEFAULT_FILE_NAME), "{ this is not a settings file");

        var code = DesktopApp.Run(new DesktopOptions { Headless = true, Frames = 3, Seed = 1, DataDir = folder.Path });

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(folder.Path, LogFile.FOLDER, LogFile.FILE_NAME));
        Assert.Contains(CommandLine.VersionText(), lines[0]);
        Assert.Contains(lines, l => l.Contains("platform: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("renderer: none", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("warning: ", StringComparison.Ordinal) && l.Contains(SettingsStore.DEFAULT_FILE_NAME, StringComparison.Ordinal));
        // The last line is written at the very end, so finding it shows the log was complete when
        // Run returned.
        Assert.EndsWith("ended with exit code 0", lines[^1]);
    }
}
