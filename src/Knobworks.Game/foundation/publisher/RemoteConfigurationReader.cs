using System.Text.Json;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// Reads the remote configuration file: one JSON object holding the game-settings keys.
/// Whatever is wrong with it (no file, not JSON, a value of the wrong type) is reported in
/// one log line per read, and every unusable value reads as absent, so the game always starts.
/// Unknown keys are left alone: they belong to newer builds.
/// </summary>
public static class RemoteConfigurationReader
{
    public const string FILE_NAME = "remote-config.json";

    /// <summary>Larger files are not configuration; reading one would only stall the start.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    /// <param name="path">The file to read.</param>
    /// <param name="isExplicit">True when the player named the file (a missing one is then a mistake worth a warning).</param>
    public static RemoteGameSettings Read(string path, bool isExplicit)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var file = SafeFile.ReadBytes(path, MAX_FILE_BYTES);
        switch (file.Status)
        {
            case FileReadStatus.Ok:
                break;
            case FileReadStatus.Missing:
            {
                var message = $"Remote configuration: no file at '{path}'; remote values read as absent.";
                if (isExplicit) Log.Warning(message);
                else Log.Info(message);
                return RemoteGameSettings.Empty;
            }
            default:
                Log.Warning($"Remote configuration '{path}' cannot be read ({file.Problem}); remote values read as absent.");
                return RemoteGameSettings.Empty;
        }
        var text = file.Text;

        var settings = Parse(text, out var problems);
        if (problems.Count > 0) Log.Warning($"Remote configuration '{path}': {string.Join("; ", problems)}.");
        return settings;
    }

    /// <summary>Parses the file's text; <paramref name="problems"/> lists what was unusable (empty when all was well).</summary>
    public static RemoteGameSettings Parse(string text, out List<string> problems)
    {
        problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON ({e.Message}); remote values read as absent");
            return RemoteGameSettings.Empty;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"expected a JSON object but found {Describe(root.ValueKind)}; remote values read as absent");
                return RemoteGameSettings.Empty;
            }
            return new RemoteGameSettings
            {
                PregeneratedLevels = ReadText(root, RemoteGameSettings.PREGENERATED_LEVELS_KEY, problems),
                PregeneratedBonusLevels = ReadText(root, RemoteGameSettings.PREGENERATED_BONUS_LEVELS_KEY, problems),
                LevelsBetweenBonusLevel = ReadCount(root, RemoteGameSettings.LEVELS_BETWEEN_BONUS_LEVEL_KEY, problems),
                DisabledChunks = ReadText(root, RemoteGameSettings.DISABLED_CHUNKS_KEY, problems),
                IsOnlyCollect = ReadInt(root, RemoteGameSettings.IS_ONLY_COLLECT_KEY, problems),
                IsNetworkOffline = ReadInt(root, RemoteGameSettings.IS_NETWORK_OFFLINE_KEY, problems),
                FillingPercentStep = ReadCount(root, RemoteGameSettings.FILLING_PERCENT_STEP_KEY, problems),
            };
        }
    }

    private static string? ReadText(JsonElement root, string key, List<string> problems)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        problems.Add($"\"{key}\" should be text but is {Describe(value.ValueKind)}; read as absent");
        return null;
    }

    private static int ReadInt(JsonElement root, string key, List<string> problems)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        var found = value.ValueKind == JsonValueKind.Number ? "a number that is not a whole 32-bit value" : Describe(value.ValueKind);
        problems.Add($"\"{key}\" should be a whole number but is {found}; read as 0");
        return 0;
    }

    /// <summary>A count: a negative one is nonsense and reads as absent (0).</summary>
    private static int ReadCount(JsonElement root, string key, List<string> problems)
    {
        var value = ReadInt(root, key, problems);
        if (value >= 0) return value;
        problems.Add($"\"{key}\" is {value}, below 0; read as 0");
        return 0;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        _ => "null",
    };
}
