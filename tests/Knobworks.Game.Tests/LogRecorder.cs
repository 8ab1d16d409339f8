using Knobworks.Engine.Logging;

namespace Knobworks.Game.Tests;

/// <summary>
/// What the log says on the thread that made the recorder, until it is disposed: the suite runs
/// other tests on other threads at the same time, and their lines are not this test's.
/// </summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly int thread = Environment.CurrentManagedThreadId;

    public LogRecorder()
    {
        Log.AddListener(Record);
    }

    /// <summary>The lines so far, oldest first; a test may clear it to look at what comes next.</summary>
    public List<LogEntry> Entries { get; } = new();

    public List<LogEntry> Warnings()
    {
        lock (Entries) return Entries.Where(e => e.Kind == LogKind.Warning).ToList();
    }

    public void Dispose() => Log.RemoveListener(Record);

    private void Record(LogEntry entry)
    {
        if (entry.ThreadId != thread) return;
        lock (Entries) Entries.Add(entry);
    }
}
