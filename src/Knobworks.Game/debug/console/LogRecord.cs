namespace Knobworks.Game.Debug.Console;

/// <summary>The kinds of message the console tells apart; the numbers are the platform's.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>One recorded message; a run of identical messages is one entry with a count.</summary>
public sealed class LogRecord
{
    /// <summary>Longest text a row shows; longer texts are cut to this many characters.</summary>
    public const int MAX_MESSAGE_LENGTH = 16382;

    public string? message;
    public string? stackTrace;
    public LogType type;
    public int duplicateCount = 1;

    public LogRecord(string? message, string? stackTrace, LogType type)
    {
        this.message = message;
        this.stackTrace = stackTrace;
        this.type = type;
    }

    /// <summary>Same text, same stack trace (ordinal; two absent texts are equal) and same kind.</summary>
    public bool Equals(LogRecord? other) =>
        other is not null && string.Equals(message, other.message, StringComparison.Ordinal)
        && string.Equals(stackTrace, other.stackTrace, StringComparison.Ordinal) && type == other.type;

    public string? GetTruncatedMessage() => Truncate(message);

    public string? GetTruncatedStackTrace() => Truncate(stackTrace);

    public LogRecord Copy() => new(message, stackTrace, type) { duplicateCount = duplicateCount };

    private static string? Truncate(string? text) =>
        string.IsNullOrEmpty(text) || text.Length <= MAX_MESSAGE_LENGTH ? text : text[..MAX_MESSAGE_LENGTH];
}
