using System.Text.Json;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// What the backend remembers for the whole installation, apart from the game's own store:
/// the tutorial steps already reported and the consent answer. Kept in one small JSON file
/// in the data folder, saved whole through a temporary file and a rename, so a crash leaves
/// the old or the new file, never half of one. An unreadable file is moved aside.
/// </summary>
public sealed class PublisherStateFile
{
    public const string FILE_NAME = "publisher-state.json";

    private readonly HashSet<string> reportedTutorialSteps = new(StringComparer.Ordinal);
    private readonly List<string> stepOrder = new();

    private PublisherStateFile(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    public ConsentAnswer Consent { get; private set; }

    /// <summary>How many distinct tutorial steps have been reported on this installation.</summary>
    public int TutorialStepCount => stepOrder.Count;

    public static PublisherStateFile Open(string dataFolder)
    {
        var state = new PublisherStateFile(Path.Combine(Path.GetFullPath(dataFolder), FILE_NAME));
        state.Load();
        return state;
    }

    public bool HasTutorialStep(string joinedStep) => reportedTutorialSteps.Contains(joinedStep);

    /// <summary>Remembers a reported step; false when it was already known.</summary>
    public bool AddTutorialStep(string joinedStep)
    {
        if (!reportedTutorialSteps.Add(joinedStep)) return false;
        stepOrder.Add(joinedStep);
        Save();
        return true;
    }

    public void SetConsent(ConsentAnswer answer)
    {
        if (Consent == answer) return;
        Consent = answer;
        Save();
    }

    private void Load()
    {
        var file = SafeFile.ReadBytes(FilePath);
        if (file.Status == FileReadStatus.Missing) return;
        try
        {
            if (!file.IsOk) throw new IOException(file.Problem);
            using var document = JsonDocument.Parse(file.Bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            if (root.TryGetProperty("tutorial_steps", out var steps) && steps.ValueKind == JsonValueKind.Array)
                foreach (var step in steps.EnumerateArray())
                    if (step.ValueKind == JsonValueKind.String && reportedTutorialSteps.Add(step.GetString()!)) stepOrder.Add(step.GetString()!);
            if (root.TryGetProperty("consent", out var consent) && consent.ValueKind == JsonValueKind.String
                && Enum.TryParse<ConsentAnswer>(consent.GetString(), ignoreCase: true, out var answer))
                Consent = answer;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = SafeFile.MoveAside(FilePath);
            Log.Warning(aside is null
                ? $"Publisher state '{FilePath}' is unreadable ({e.Message}); starting afresh."
                : $"Publisher state '{FilePath}' is unreadable ({e.Message}); moved it to '{aside}' and starting afresh.");
            reportedTutorialSteps.Clear();
            stepOrder.Clear();
            Consent = ConsentAnswer.Unknown;
        }
    }

    private void Save()
    {
        try
        {
            using var file = SafeWriter.Create(FilePath);
            using (var writer = new Utf8JsonWriter(file.Stream, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteStartArray("tutorial_steps");
                foreach (var step in stepOrder) writer.WriteStringValue(step);
                writer.WriteEndArray();
                writer.WriteString("consent", Consent.ToString().ToLowerInvariant());
                writer.WriteEndObject();
            }
            file.Commit(isFlushedToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The state stays right in memory for this run; only a later run could repeat a step.
            Log.Warning($"Publisher state could not be saved to '{FilePath}' ({e.Message}).");
        }
    }
}
