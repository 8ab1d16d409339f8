/*
 * Turns the analytics journal, one JSON object per line, into records that tests can query:
 * ReadJournal finds the file and hands its lines in order to Parse, and the accessors then read
 * one parameter by key as a given type.
 */
using System.Text.Json;
using Knobworks.Game.Foundation.Publisher;

namespace Knobworks.Game.Tests.Foundation.Publisher;

/// <summary>One line of the analytics journal.</summary>
internal sealed record RecordedEvent(DateTimeOffset Time, string Name, Dictionary<string, JsonElement> Parameters)
{
    /// <summary>Every line of the journal in <paramref name="dataFolder"/>, oldest first; none before the first event.</summary>
    public static List<RecordedEvent> ReadJournal(string dataFolder)
    {
        var file = Path.Combine(dataFolder, AnalyticsJournal.FILE_NAME);
        return File.Exists(file) ? File.ReadAllLines(file).Select(Parse).ToList() : [];
    }

    public static RecordedEvent Parse(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        var time = DateTimeOffset.Parse(root.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // Clone detaches the value from the document, which is disposed on return; without it the
        // accessors would later throw ObjectDisposedException.
        var parameters = root.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        return new RecordedEvent(time, root.GetProperty("name").GetString()!, parameters);
    }

    /// <summary>
    /// An absent key throws KeyNotFoundException, so a test fails at once.
    /// </summary>
    public string Text(string key) => Parameters[key].GetString()!;

    public int Int(string key) => Parameters[key].GetInt32();

    public double Number(string key) => Parameters[key].GetDouble();
}
