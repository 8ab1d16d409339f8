using Knobworks.Engine.Core;
using Knobworks.Engine.Storage;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Desktop.App;

/// <summary>
/// Keeps a small text file up to date with the game's open windows, one type a line as they are
/// stacked on screen, bottom to top, so a tool or a test watching the run knows what the player
/// sees and what covers what. The file is rewritten only when the windows change, through
/// <see cref="SafeWriter"/>, so a reader never sees half of it and nothing but a regular file is
/// ever replaced.
/// </summary>
internal sealed class OpenWindowsFile
{
    private readonly string path;
    private readonly List<WindowType> written = new();
    private WindowManager? manager;
    private bool isWritten;
    private bool isFailureReported;

    public OpenWindowsFile(string path)
    {
        this.path = Path.GetFullPath(path);
    }

    /// <summary>Writes the file when the open windows differ from what it holds.</summary>
    public void Update(World world)
    {
        if (manager is null || manager.IsDestroyed) manager = world.FindFirstObjectOfType<WindowManager>();
        var open = manager?.WindowsBottomToTop();
        if (isWritten && IsSame(open)) return;

        written.Clear();
        if (open is not null)
            foreach (var window in open)
                written.Add(window.WindowType);
        isWritten = true;
        Write();
    }

    private bool IsSame(IReadOnlyList<BaseWindow>? open)
    {
        var count = open?.Count ?? 0;
        if (count != written.Count) return false;
        for (var i = 0; i < count; i++)
            if (open![i].WindowType != written[i]) return false;
        return true;
    }

    private void Write()
    {
        try
        {
            SafeWriter.WriteAllText(path, string.Concat(written.Select(t => t + Environment.NewLine)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (isFailureReported) return;
            isFailureReported = true;
            Console.Error.WriteLine($"knobworks: cannot write the open windows to '{path}': {e.Message}");
        }
    }
}
