using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Debug.Console;

/// <summary>
/// Records every message the program logs, from any thread: immediate repeats fold into one
/// entry's count, and only the newest <see cref="MAX_LOG_COUNT"/> entries are kept. The
/// record lives in memory only. A line logged on a thread that runs another world is that
/// world's, not this console's (worlds side by side, as tests run them); lines of threads that
/// run no world (audio, physics workers) are the program's and are kept.
/// Moments used: created (starts listening to the log), destroyed (stops).
/// </summary>
public sealed class LogConsole : Singleton<LogConsole>
{
    public const int MAX_LOG_COUNT = 1000;

    private readonly Lock gate = new();
    private readonly List<LogRecord> logs = new();
    private readonly Action<LogEntry> listener;
    private bool isListening;
    private World? ownWorld;

    public LogConsole()
    {
        listener = Application_OnLogMessageReceivedThreaded;
    }

    /// <summary>A copy of the entries, oldest first, taken under the lock (the record may grow on other threads meanwhile).</summary>
    public IReadOnlyList<LogRecord> Logs
    {
        get
        {
            lock (gate) return logs.ConvertAll(static l => l.Copy());
        }
    }

    public void ClearLogs()
    {
        lock (gate) logs.Clear();
    }

    /// <summary>Records one message; safe from any thread.</summary>
    public void Record(string? message, string? stackTrace, LogType type)
    {
        var log = new LogRecord(message, stackTrace, type);
        lock (gate)
        {
            if (logs.Count > 0 && logs[^1].Equals(log))
            {
                logs[^1].duplicateCount++;
                return;
            }
            logs.Add(log);
            if (logs.Count > MAX_LOG_COUNT) logs.RemoveRange(0, logs.Count - MAX_LOG_COUNT);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        lock (gate)
        {
            if (isListening) return;
            isListening = true;
            ownWorld = World;
        }
        // What was said before the console existed (the settings store's warnings, the start-up lines) comes first.
        if (World.StartupLog is { } early)
            foreach (var entry in early.Snapshot())
                Record(entry);
        Engine.Logging.Log.AddListener(listener);
    }

    protected override void OnDestroy()
    {
        lock (gate) isListening = false;
        Engine.Logging.Log.RemoveListener(listener);
    }

    // Called on the thread that logged, so the world bound there is the world the line comes from.
    private void Application_OnLogMessageReceivedThreaded(LogEntry entry)
    {
        if (GameWorld.BoundOrNull is { } logging && !ReferenceEquals(logging, Volatile.Read(ref ownWorld))) return;
        Record(entry);
    }

    private void Record(LogEntry entry) => Record(entry.Message, entry.StackTrace, KindOf(entry.Kind));

    internal static LogType KindOf(LogKind kind) => kind switch
    {
        LogKind.Warning => LogType.Warning,
        LogKind.Error => LogType.Error,
        LogKind.Exception => LogType.Exception,
        _ => LogType.Log,
    };
}
