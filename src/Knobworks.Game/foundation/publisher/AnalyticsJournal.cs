using System.Globalization;
using System.Text.Json;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// Appends analytics events to a JSON-lines file: one object per line with "time" (ISO-8601,
/// UTC), "name" and "parameters". A disk that refuses a write costs that event only; the
/// failure is logged once, and the next success is logged too so the gap can be found.
/// A journal that grows past <see cref="MaxFileBytes"/> is moved to "analytics.1.jsonl"
/// (replacing the one before) and a fresh file begins, so a long-lived installation keeps
/// at most two files.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string PREVIOUS_FILE_NAME = "analytics.1.jsonl";
    public const long DEFAULT_MAX_FILE_BYTES = 8L << 20;

    private readonly Func<DateTimeOffset> clock;
    private bool isFailing;

    public AnalyticsJournal(string dataFolder, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FILE_NAME);
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath { get; }

    public string PreviousFilePath => Path.Combine(Path.GetDirectoryName(FilePath)!, PREVIOUS_FILE_NAME);

    public long MaxFileBytes { get; init; } = DEFAULT_MAX_FILE_BYTES;

    /// <summary>Events written since the journal was opened.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>Events lost to write failures since the journal was opened.</summary>
    public int LostCount { get; private set; }

    public void Append(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var line = Encode(analyticsEvent, clock());
        try
        {
            RotateIfFull(line.Length);
            using var stream = SafeWriter.OpenAppend(FilePath);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LostCount++;
            if (!isFailing) Log.Warning($"Analytics could not be written to '{FilePath}' ({e.Message}); events are dropped until it works again.");
            isFailing = true;
            return;
        }
        WrittenCount++;
        if (!isFailing) return;
        isFailing = false;
        Log.Info($"Analytics writes to '{FilePath}' work again; {LostCount} event(s) were dropped.");
    }

    private void RotateIfFull(int incomingBytes)
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length + incomingBytes <= MaxFileBytes) return;
        SafeWriter.Replace(FilePath, PreviousFilePath);
        Log.Info($"Analytics journal reached {info.Length} bytes; moved it to '{PreviousFilePath}'.");
    }

    /// <summary>The line for one event, newline included.</summary>
    public static byte[] Encode(AnalyticsEvent analyticsEvent, DateTimeOffset time)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("name", analyticsEvent.Name);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in analyticsEvent.Parameters) WriteValue(writer, key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case string s: writer.WriteString(key, s); break;
            case int i: writer.WriteNumber(key, i); break;
            case long l: writer.WriteNumber(key, l); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case double d when double.IsFinite(d): writer.WriteNumber(key, Math.Round(d, 3)); break;
            case double: writer.WriteNull(key); break;
            default: writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
