using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;

namespace Knobworks.Desktop.Platform;

/// <summary>The window's placement between runs: "window.json" in the data folder, read at start and written at exit.</summary>
internal sealed class WindowPlacementFile(string dataFolder)
{
    public const string FILE_NAME = "window.json";

    public string FilePath { get; } = Path.Combine(dataFolder, FILE_NAME);

    /// <summary>The saved placement; null on a first run, and for a file that does not read (the window then opens as on a first run).</summary>
    public WindowPlacement? Load()
    {
        var read = SafeFile.ReadBytes(FilePath);
        if (read.Status == FileReadStatus.Missing) return null;
        if (!read.IsOk)
        {
            Log.Warning($"The window's placement was not read: {read.Problem}");
            return null;
        }
        var placement = WindowPlacement.FromJson(read.Text);
        if (placement is null) Log.Warning($"The window's placement in '{FilePath}' does not read; the window opens at its first-run size.");
        return placement;
    }

    /// <summary>Writes the placement whole or not at all (through the safe writer: a new file moved over the old one); a failure is logged, never thrown.</summary>
    public void Save(WindowPlacement placement)
    {
        try
        {
            SafeWriter.WriteAllText(FilePath, placement.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's placement was not saved to '{FilePath}': {e.Message}");
        }
    }
}
