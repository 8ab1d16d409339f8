using System.Text.Json;
using System.Text.Json.Serialization;
using Knobworks.Engine.Logging;

namespace Knobworks.Engine.Assets;

// Settings assets: plain classes read from JSON once and shared for the rest of the run.
public static partial class Resources
{
    private static readonly Dictionary<(Type Type, string Key), object> Assets = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly List<JsonConverter> ExtraConverters = new();
    private static JsonSerializerOptions? jsonOptions;

    /// <summary>
    /// How settings assets are read: public fields and properties, names in any case, comments
    /// and trailing commas allowed, numbers also as text, enums by name or number, unknown
    /// members ignored.
    /// </summary>
    public static JsonSerializerOptions JsonOptions
    {
        get
        {
            lock (Gate) return jsonOptions ??= CreateJsonOptions();
        }
    }

    /// <summary>Teaches the asset reader a type (a curve, a colour in hex); forgets loaded assets.</summary>
    public static void AddJsonConverter(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        lock (Gate)
        {
            ExtraConverters.Add(converter);
            jsonOptions = null;
        }
        ClearCache();
    }

    /// <summary>The settings asset named after its type: "&lt;content root&gt;/settings/&lt;TypeName&gt;.json".</summary>
    public static T? LoadSettingsAsset<T>() where T : class => LoadSettingsAsset<T>(typeof(T).Name);

    /// <summary>
    /// The settings asset at the resources path <paramref name="path"/> under the settings
    /// folder ("MoveKnobSettings", "Levels/Tuning"; ".json" is added when missing). Loaded once
    /// and cached; null when the file is missing, and null with a warning naming the file when
    /// it is not valid JSON for T.
    /// </summary>
    public static T? LoadSettingsAsset<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = NormalizePath(path);
        lock (Gate)
        {
            if (Assets.TryGetValue((typeof(T), key), out var cached)) return (T)cached;
        }
        var relative = key.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? key : key + ".json";
        var full = ResolveContentPath(SETTINGS_FOLDER + "/" + relative);
        if (full is null)
        {
            WarnOnce(path, $"Settings asset path '{path}' is outside the content folder; ignored.");
            return null;
        }
        var asset = ReadAsset<T>(full);
        if (asset is not null) Remember(typeof(T), key, asset);
        return asset;
    }

    /// <summary>A settings asset read from an explicit file path; cached by that path. Same leniency as <see cref="LoadSettingsAsset{T}(string)"/>.</summary>
    public static T? LoadSettingsAssetFile<T>(string filePath) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = Path.GetFullPath(filePath);
        lock (Gate)
        {
            if (Assets.TryGetValue((typeof(T), full), out var cached)) return (T)cached;
        }
        var asset = ReadAsset<T>(full);
        if (asset is not null) Remember(typeof(T), full, asset);
        return asset;
    }

    /// <summary>Makes <paramref name="asset"/> the answer for its path (its type name by default), as if it had been loaded; for code-built assets and tests.</summary>
    public static void SetSettingsAsset<T>(T asset, string? path = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        Remember(typeof(T), NormalizePath(path ?? typeof(T).Name), asset);
    }

    /// <summary>Forgets every loaded asset and every warning given, so the next requests read the files again.</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Assets.Clear();
            Warned.Clear();
            Version++;
        }
    }

    private static void Remember(Type type, string key, object asset)
    {
        lock (Gate) Assets[(type, key)] = asset;
    }

    private static T? ReadAsset<T>(string fullPath) where T : class
    {
        if (!File.Exists(fullPath)) return null;
        try
        {
            var asset = JsonSerializer.Deserialize<T>(File.ReadAllBytes(fullPath), JsonOptions);
            if (asset is null) WarnOnce(fullPath, $"Settings asset '{fullPath}' holds no {typeof(T).Name}; using none.");
            return asset;
        }
        catch (JsonException e)
        {
            WarnOnce(fullPath, $"Settings asset '{fullPath}' is not valid for {typeof(T).Name}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            WarnOnce(fullPath, $"Settings asset '{fullPath}' could not be read as {typeof(T).Name}: {e.Message}");
        }
        return null;
    }

    /// <summary>Logs a warning once per subject until the cache is cleared, so a request repeated every frame does not flood the log.</summary>
    private static void WarnOnce(string subject, string message)
    {
        lock (Gate)
        {
            if (!Warned.Add(subject)) return;
        }
        Log.Warning(message);
    }

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        foreach (var c in ExtraConverters) options.Converters.Add(c);
        return options;
    }
}
