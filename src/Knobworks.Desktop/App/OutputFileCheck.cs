using Knobworks.Engine.Storage;

namespace Knobworks.Desktop.App;

/// <summary>
/// Before anything runs, every file an option names must be one the program may write: a
/// regular file or none yet. A device, pipe, socket or folder there stops the start with one
/// line naming the option and the path, so nothing is lost at the end of a long run and nothing
/// that is not the program's is replaced.
/// </summary>
internal static class OutputFileCheck
{
    /// <summary>Null when every output can be written; otherwise the message naming the first that cannot.</summary>
    public static string? FindProblem(DesktopOptions options)
    {
        foreach (var (option, path) in options.OutputFiles())
        {
            if (SafeWriter.TargetProblem(path) is { } problem) return $"{option}: cannot write '{path}': {problem}";
        }
        return null;
    }
}
