using System.Globalization;
using System.Text;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;

namespace Knobworks.Desktop.Platform;

/// <summary>
/// The log a player can attach to a bug report: "logs/knobworks.log" in the data folder, holding
/// this run's header (version, platform, renderer) and every warning and error. The two runs
/// before stay beside it as knobworks.1.log and knobworks.2.log, and a run writes at most
/// <see cref="MAX_BYTES"/>, so a fault that warns every frame cannot fill the disk. Lines reach
/// the file as they are logged, so a crash leaves them behind. Callable from any thread.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FOLDER = "logs";
    public const string FILE_NAME = "knobworks.log";
    public const int KEPT_RUNS = 3;
    public const int MAX_BYTES = 1 << 20;

    private static readonly byte[] CutLine = Encoding.UTF8.GetBytes($"(the log stops here: it reached its cap of {MAX_BYTES} bytes)\n");

    private readonly Lock gate = new();
    private readonly Stream stream;
    private long written;
    private bool isCut;

    private LogFile(string path, Stream stream)
    {
        FilePath = path;
        this.stream = stream;
    }

    public string FilePath { get; }

    /// <summary>
    /// Moves the earlier runs' logs along and starts this run's. Null, with the reason in
    /// <paramref name="problem"/>, when the folder cannot be written or one of the names is
    /// taken by something other than a regular file: such a thing is left exactly as it is.
    /// </summary>
    public static LogFile? Open(string dataFolder, out string? problem)
    {
        var folder = Path.Combine(dataFolder, FOLDER);
        var paths = Enumerable.Range(0, KEPT_RUNS).Select(i => Path.Combine(folder, RunFileName(i))).ToArray();
        problem = paths.Select(p => SafeWriter.TargetProblem(p) is { } why ? $"'{p}': {why}" : null).FirstOrDefault(p => p is not null);
        if (problem is not null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            for (var i = KEPT_RUNS - 1; i > 0; i--)
                if (File.Exists(paths[i - 1])) File.Move(paths[i - 1], paths[i], overwrite: true);
            return new LogFile(paths[0], OpenTarget(paths[0]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // Whatever was at the path has just been moved along, so the safe writer starts a new file there.
    private static FileStream OpenTarget(string path) => SafeWriter.OpenAppend(path);

    private static string RunFileName(int age) => age == 0 ? FILE_NAME : $"{Path.GetFileNameWithoutExtension(FILE_NAME)}.{age}{Path.GetExtension(FILE_NAME)}";

    /// <summary>Writes one line, time-stamped; past the cap only a last line saying so.</summary>
    public void WriteLine(string text)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {text}\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (gate)
        {
            if (isCut) return;
            try
            {
                // Room is kept for the line saying where it stops, so the file never passes the cap.
                if (written + bytes.Length + CutLine.Length > MAX_BYTES)
                {
                    isCut = true;
                    bytes = CutLine;
                }
                stream.Write(bytes);
                stream.Flush();
                written += bytes.Length;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a closed file must not take the game down with it.
                isCut = true;
            }
        }
    }

    /// <summary>A log listener: warnings and worse, errors with their stack traces.</summary>
    public void Write(LogEntry entry)
    {
        if (entry.Kind < LogKind.Warning) return;
        var text = $"{entry.Kind.ToString().ToLowerInvariant()}: {entry.Message}";
        if (entry.Kind >= LogKind.Error && !string.IsNullOrWhiteSpace(entry.StackTrace)) text += "\n" + entry.StackTrace.TrimEnd();
        WriteLine(text);
    }

    public void Dispose()
    {
        lock (gate)
        {
            isCut = true;
            stream.Dispose();
        }
    }
}
