using System.Globalization;

namespace Knobworks.Engine.Logging;

/// <summary>
/// Writes log entries as lines to a text writer (standard error by default) for the host's
/// console: "12:00:01.250 W message", followed by the stack trace for errors.
/// </summary>
public sealed class ConsoleLogWriter : IDisposable
{
    private readonly Lock gate = new();
    private readonly TextWriter writer;
    private readonly Action<LogEntry> listener;
    private bool isListening;

    public ConsoleLogWriter(TextWriter? writer = null, LogKind minimumKind = LogKind.Log)
    {
        this.writer = writer ?? Console.Error;
        MinimumKind = minimumKind;
        listener = Write;
    }

    /// <summary>Entries of a lower kind are not written.</summary>
    public LogKind MinimumKind { get; set; }

    /// <summary>Subscribes the writer to <see cref="Log"/>; undone by <see cref="Dispose"/>.</summary>
    public ConsoleLogWriter Listen()
    {
        lock (gate)
        {
            if (isListening) return this;
            isListening = true;
        }
        Log.AddListener(listener);
        return this;
    }

    public void Write(LogEntry entry)
    {
        if (entry.Kind < MinimumKind) return;
        var time = entry.TimeUtc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{time} {Letter(entry.Kind)} {entry.Message}";
        lock (gate)
        {
            writer.WriteLine(line);
            if (entry.Kind >= LogKind.Error && entry.StackTrace.Length > 0) writer.WriteLine(entry.StackTrace.TrimEnd());
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (!isListening) return;
            isListening = false;
        }
        Log.RemoveListener(listener);
    }

    private static char Letter(LogKind kind) => kind switch
    {
        LogKind.Debug => 'D',
        LogKind.Warning => 'W',
        LogKind.Error => 'E',
        LogKind.Exception => 'X',
        _ => 'I',
    };
}
