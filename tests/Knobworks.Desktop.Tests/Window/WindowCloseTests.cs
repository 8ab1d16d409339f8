/*
 * Checks that a close request to the game's window ends the run early with exit code 0 and leaves
 * the settings on disk. The program runs with a frame limit and a report file, the window is found
 * by its title, and the report and settings are read only after the process has ended.
 */
using Knobworks.Desktop.App;
using Knobworks.Engine.Storage;
using Knobworks.Game.Flow;
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.Window;

[Collection(SharedProcessCollection.NAME)]
public sealed class WindowCloseTests
{
    private const int FRAME_LIMIT = 3000;

    [DisplayFact(needsXdotool: true)]
    public void CloseButton_DuringTheGame_QuitsAtOnceWithTheSettingsSaved()
    {
        using var folder = new TempFolder();
        var report = folder.File("close.json");
        using var run = new KnobworksProcess("--frames", FRAME_LIMIT.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--report", report, "--data-dir", folder.Path);
        var window = KnobworksProcess.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Knobworks$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never appeared");
        // Past the splash, which stores its first-run mark when it ends.
        Thread.Sleep(TimeSpan.FromSeconds(5));

        Assert.True(X11CloseRequest.Send(ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture)), "the display could not be reached");

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var parsed = RunReport.FromJson(File.ReadAllText(report))!;
        // Fewer frames than the limit shows that the close request ended the run, not the frame
        // count running out.
        Assert.InRange(parsed.Frames, 1, FRAME_LIMIT - 1);
        var store = new SettingsStore(Path.Combine(folder.Path, SettingsStore.DEFAULT_FILE_NAME));
        Assert.True(store.HasKey(SplashScreen.IS_FIRST_LOADING), "the settings were not on disk after the close");
    }
}
