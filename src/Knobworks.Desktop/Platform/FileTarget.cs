using Knobworks.Engine.Storage;

namespace Knobworks.Desktop.Platform;

/// <summary>What the host's own files may be written over: nothing, or a regular file.</summary>
internal static class FileTarget
{
    /// <summary>
    /// True when <paramref name="path"/> is absent or a regular file. A pipe or device is never
    /// opened to find out: writing to a pipe with no reader would hang the game.
    /// </summary>
    public static bool IsRegularOrAbsent(string path) => SafeFile.ReadBytes(path, maxBytes: 0).Status != FileReadStatus.NotRegularFile;
}
