using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using System.Text.Json;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Storage;
using Knobworks.Engine.Tweening;

namespace Knobworks.Engine.Assets;

// Settings assets: plain classes read from JSON once and shared for the rest of the run.
public sealed partial class Resources
{
    private readonly Dictionary<(Type Type, string Key), object> assets = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly List<JsonConverter> extraConverters = new();
    private readonly Dictionary<Assembly, JsonSerializerOptions> jsonOptionsByAssembly = new();

    /// <summary>
    /// How settings assets of <paramref name="type"/> are read: with the JSON contexts its assembly
    /// names (<see cref="SettingsAssetTypesAttribute"/>; enums by name or number there); public
    /// fields and properties, names in any case, comments and trailing commas allowed, numbers also
    /// as text, vectors as [x, y, z], ranges as [min, max], colours as hex, curves by preset name or
    /// keys, unknown members ignored.
    /// </summary>
    private JsonSerializerOptions JsonOptionsFor(Type type)
    {
        lock (gate)
        {
            if (!jsonOptionsByAssembly.TryGetValue(type.Assembly, out var options))
            {
                options = CreateJsonOptions(type.Assembly);
                jsonOptionsByAssembly[type.Assembly] = options;
            }
            return options;
        }
    }

    /// <summary>The settings-asset types <paramref name="assembly"/> lists (<see cref="SettingsAssetTypesAttribute"/>), by name; for start-up checks of content.</summary>
    public static IReadOnlyList<Type> SettingsAssetTypesOf(Assembly assembly) => assembly.GetCustomAttributes<SettingsAssetTypesAttribute>()
        .SelectMany(static a => a.ListedTypes())
        .Where(static t => !t.IsPrimitive && t != typeof(string) && !t.IsGenericType && !t.IsArray)
        .Distinct()
        .OrderBy(static t => t.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>Teaches the asset reader a type (a curve, a colour in hex); forgets loaded assets.</summary>
    public void AddJsonConverter(JsonConverter converter)
    {
        ArgumentNullException.ThrowIfNull(converter);
        lock (gate)
        {
            extraConverters.Add(converter);
            jsonOptionsByAssembly.Clear();
        }
        ClearCache();
    }

    /// <summary>The settings asset named after its type: "&lt;content root&gt;/settings/&lt;TypeName&gt;.json".</summary>
    public T? LoadSettingsAsset<T>() where T : class => LoadSettingsAsset<T>(typeof(T).Name);

    /// <summary>
    /// The settings asset at the resources path <paramref name="path"/> under the settings
    /// folder ("MoveKnobSettings", "Levels/Tuning"; ".json" is optional). Loaded once and
    /// cached; null when the file is missing, and null with a warning naming the file when it
    /// is not valid JSON for T.
    /// </summary>
    public T? LoadSettingsAsset<T>(string path) where T : class => (T?)LoadSettingsAsset(typeof(T), path);

    /// <summary>As <see cref="LoadSettingsAsset{T}(string)"/> for a type known at run time; the path defaults to the type's name.</summary>
    public object? LoadSettingsAsset(Type type, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        path ??= type.Name;
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = AssetKey(path);
        lock (gate)
        {
            if (assets.TryGetValue((type, key), out var cached)) return cached;
        }
        var full = ResolveContentPath(SETTINGS_FOLDER + "/" + key + ".json");
        if (full is null)
        {
            WarnOnce(path, $"Settings asset path '{path}' is outside the content folder; ignored.");
            return null;
        }
        var asset = ReadAsset(type, full);
        if (asset is not null) Remember(type, key, asset);
        return asset;
    }

    /// <summary>A settings asset read from an explicit file path; cached by that path. Same leniency as <see cref="LoadSettingsAsset{T}(string)"/>.</summary>
    public T? LoadSettingsAssetFile<T>(string filePath) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var full = Path.GetFullPath(filePath);
        lock (gate)
        {
            if (assets.TryGetValue((typeof(T), full), out var cached)) return (T)cached;
        }
        var asset = (T?)ReadAsset(typeof(T), full);
        if (asset is not null) Remember(typeof(T), full, asset);
        return asset;
    }

    /// <summary>Makes <paramref name="asset"/> the answer for its path (its type name by default), as if it had been loaded; for code-built assets and tests.</summary>
    public void SetSettingsAsset<T>(T asset, string? path = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        Remember(typeof(T), AssetKey(path ?? typeof(T).Name), asset);
    }

    /// <summary>Forgets every loaded asset and every warning given, so the next requests read the files again.</summary>
    public void ClearCache()
    {
        lock (gate)
        {
            assets.Clear();
            warned.Clear();
            Version++;
        }
    }

    private void Remember(Type type, string key, object asset)
    {
        lock (gate) assets[(type, key)] = asset;
    }

    /// <summary>The cache key of a resources path: normalised, without the ".json" ending.</summary>
    private static string AssetKey(string path)
    {
        var key = NormalizePath(path);
        return key.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? key[..^5] : key;
    }

    private object? ReadAsset(Type type, string fullPath)
    {
        var asset = ReadAsset(type, fullPath, out var problem);
        if (problem is not null) WarnOnce(fullPath, problem);
        return asset;
    }

    /// <summary>The asset in the file, or null with the reason (null reason: no file); the reason names the file and, for bad JSON, its line.</summary>
    private object? ReadAsset(Type type, string fullPath, out string? problem)
    {
        problem = null;
        var file = SafeFile.ReadBytes(fullPath, MAX_CONTENT_FILE_BYTES);
        if (file.Status == FileReadStatus.Missing) return null;
        if (!file.IsOk)
        {
            problem = $"Settings asset '{fullPath}' cannot be read: {file.Problem}";
            return null;
        }
        if (!JsonOptionsFor(type).TryGetTypeInfo(type, out var typeInfo))
        {
            problem = $"Settings asset '{fullPath}' cannot be read: {type.Name} is not listed as a settings-asset type (a [JsonSerializable] line on the context its assembly names with [assembly: SettingsAssetTypes]).";
            return null;
        }
        try
        {
            var asset = JsonSerializer.Deserialize(file.Bytes, typeInfo);
            if (asset is null) problem = $"Settings asset '{fullPath}' holds no {type.Name}; using none.";
            else if (SettingsRangeCheck.FindProblem(asset, typeInfo) is { } outside)
            {
                var where = SettingsRangeCheck.LineOf(file.Bytes, outside.Path) is { } line ? $"{fullPath}:{line}" : fullPath;
                problem = $"Settings asset '{where}' is not valid for {type.Name}: {outside.Problem}";
                return null;
            }
            return asset;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"{fullPath}:{line + 1}" : fullPath;
            problem = $"Settings asset '{where}' is not valid for {type.Name}: {e.Message}";
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            problem = $"Settings asset '{fullPath}' could not be read as {type.Name}: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Whether the settings asset at <paramref name="path"/> reads: null when it does, else what
    /// is wrong, naming the file (and line for bad JSON), or that the file is missing. For start-up
    /// checks of content the game cannot run without.
    /// </summary>
    public string? SettingsAssetProblem(Type type, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        var key = AssetKey(path ?? type.Name);
        lock (gate)
        {
            if (assets.ContainsKey((type, key))) return null;
        }
        var full = ResolveContentPath(SETTINGS_FOLDER + "/" + key + ".json");
        if (full is null) return $"Settings asset path '{key}' is outside the content folder.";
        var asset = ReadAsset(type, full, out var problem);
        if (asset is not null) return null;
        return problem ?? $"Settings asset '{full}' is missing.";
    }

    /// <summary>Logs a warning once per subject until the cache is cleared, so a request repeated every frame does not flood the log.</summary>
    private void WarnOnce(string subject, string message)
    {
        lock (gate)
        {
            if (!warned.Add(subject)) return;
        }
        Log.Warning(message);
    }

    private JsonSerializerOptions CreateJsonOptions(Assembly assembly)
    {
        var contexts = assembly.GetCustomAttributes<SettingsAssetTypesAttribute>()
            .Select(a => (IJsonTypeInfoResolver)Activator.CreateInstance(a.Context)!).ToArray();
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Only what the contexts list, in every build: a type missing from them fails the same
            // way under the debugger as in the ahead-of-time release.
            TypeInfoResolver = JsonTypeInfoResolver.Combine(contexts),
        };
        options.Converters.Add(new Vec3JsonConverter());
        options.Converters.Add(new ColorFJsonConverter());
        options.Converters.Add(new AnimationCurveJsonConverter());
        options.Converters.Add(new Rendering.FloatRangeJsonConverter());
        foreach (var c in extraConverters) options.Converters.Add(c);
        return options;
    }
}
