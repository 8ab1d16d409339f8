/*
 * Checks that F12 and Ctrl+F12 leave nothing in the folder the program was started in, by running
 * the real program from an empty folder and sending its window the keys.
 */
using Knobworks.Tests.Shared;

namespace Knobworks.Desktop.Tests.Window;

[Collection(SharedProcessCollection.NAME)]
public sealed class ScreenCaptureKeyTests
{
    [DisplayFact(needsXdotool: true)]
    public void F12InTheWindow_WritesNothingIntoTheFolderTheProgramWasStartedIn()
    {
        using var folder = new TempFolder();
        var startFolder = Directory.CreateDirectory(folder.File("start")).FullName;
        // The data folder lies beside the start folder, so saved data does not count as a stray
        // file.
        using var run = new KnobworksProcess(startFolder, new Dictionary<string, string?>(), "--frames", "600", "--data-dir", folder.File("data"));
        var window = KnobworksProcess.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Knobworks$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never appeared");
        Thread.Sleep(TimeSpan.FromSeconds(2));

        KnobworksProcess.Run("xdotool", "key", "--window", window, "F12");
        KnobworksProcess.Run("xdotool", "key", "--window", window, "ctrl+F12");
        Thread.Sleep(TimeSpan.FromSeconds(1));
        // Kill returns only after the process has ended, so the folder is read when the program
        // can no longer write.
        run.Kill();

        Assert.Empty(Directory.GetFileSystemEntries(startFolder));
    }
}
