using System.Diagnostics;

namespace Knobworks.Engine.Logging;

public enum LogKind
{
    /// <summary>Detail for developers; hidden unless a listener asks for it.</summary>
    Debug,
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>One logged message with its kind, where it came from and the thread that logged it.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace, DateTime TimeUtc)
{
    /// <summary>The managed thread that made the entry (the platform's log may call from any thread).</summary>
    public int ThreadId { get; init; } = Environment.CurrentManagedThreadId;
}

/// <summary>
/// The engine's log: callable from any thread, and one per process, as the platform's log is.
/// A listener that wants only what one thread logs (a test among tests running side by side)
/// filters on <see cref="LogEntry.ThreadId"/>; <see cref="LogBuffer.ListenOnThisThread"/> does. Listeners (the console writer, the in-game log
/// console) receive every entry on the thread that logged it and must do their own locking.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static Action<LogEntry>[] listeners = [];

    /// <summary>Whether stack traces are captured for plain messages too (errors always get one).</summary>
    public static bool CaptureStackTraceForMessages { get; set; }

    public static void AddListener(Action<LogEntry> listener)
    {
        lock (Gate) listeners = [.. listeners, listener];
    }

    public static void RemoveListener(Action<LogEntry> listener)
    {
        lock (Gate) listeners = listeners.Where(l => l != listener).ToArray();
    }

    public static void Debug(object? message) => Write(LogKind.Debug, message);

    public static void Info(object? message) => Write(LogKind.Log, message);

    public static void Warning(object? message) => Write(LogKind.Warning, message);

    public static void Error(object? message) => Write(LogKind.Error, message);

    public static void Exception(Exception e, string? context = null) =>
        Emit(new LogEntry(LogKind.Exception, context is null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace ?? "", DateTime.UtcNow));

    public static void Write(LogKind kind, object? message)
    {
        var trace = kind >= LogKind.Error || CaptureStackTraceForMessages ? new StackTrace(2, false).ToString() : "";
        Emit(new LogEntry(kind, message?.ToString() ?? "null", trace, DateTime.UtcNow));
    }

    private static void Emit(LogEntry entry)
    {
        var current = Volatile.Read(ref listeners);
        foreach (var l in current)
        {
            try
            {
                l(entry);
            }
            catch
            {
                // A broken listener must never take the game down with it.
            }
        }
    }
}
