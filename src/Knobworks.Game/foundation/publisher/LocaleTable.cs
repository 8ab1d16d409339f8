using System.Text;
using System.Text.Json;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// Localised texts of one language, read from "locale/&lt;language&gt;.json" in the content
/// folder: a flat JSON object of key to text. Texts may hold the places "{0}" to "{4}" for
/// substitution values. A key the table does not know comes back as itself (and is logged
/// once), so a missing text shows up on screen instead of an empty label.
/// </summary>
public sealed class LocaleTable
{
    public const string LOCALE_FOLDER = "locale";
    public const string FALLBACK_LANGUAGE = "en";

    private readonly Dictionary<string, string> texts;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public LocaleTable(string language, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        this.texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public string Language { get; }

    public int Count => texts.Count;

    /// <summary>The table of <paramref name="language"/> in <paramref name="world"/>'s content, or the English one when that language has none.</summary>
    public static LocaleTable Load(World world, string language)
    {
        ArgumentNullException.ThrowIfNull(world);
        var table = TryLoad(world, language);
        if (table is not null) return table;
        if (language != FALLBACK_LANGUAGE)
        {
            Log.Warning($"No locale table for '{language}'; using '{FALLBACK_LANGUAGE}'.");
            table = TryLoad(world, FALLBACK_LANGUAGE);
            if (table is not null) return table;
        }
        Log.Warning($"No locale table at '{PathOf(FALLBACK_LANGUAGE)}'; texts show their keys.");
        return new LocaleTable(language, new Dictionary<string, string>());
    }

    /// <summary>Reads a table's JSON text; entries that are not text are skipped and reported in <paramref name="problems"/>.</summary>
    public static LocaleTable Parse(string language, string json, out List<string> problems)
    {
        problems = new List<string>();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("expected a JSON object of key to text");
                return new LocaleTable(language, texts);
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) texts[entry.Name] = entry.Value.GetString()!;
                else problems.Add($"\"{entry.Name}\" is not text; skipped");
            }
        }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON ({e.Message})");
        }
        return new LocaleTable(language, texts);
    }

    public bool Contains(string key) => texts.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> with "{0}".."{n}" replaced by <paramref name="values"/> (a null value leaves its place as it is).</summary>
    public string Get(string key, IReadOnlyList<string?> values)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!texts.TryGetValue(key, out var text))
        {
            if (reportedMissing.Add(key)) Log.Warning($"Locale '{Language}' has no text for '{key}'.");
            return key;
        }
        return values.Count == 0 || text.IndexOf('{') < 0 ? text : Substitute(text, values);
    }

    private static string Substitute(string text, IReadOnlyList<string?> values)
    {
        var result = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '{' && i + 2 < text.Length && text[i + 2] == '}' && char.IsAsciiDigit(text[i + 1]))
            {
                var index = text[i + 1] - '0';
                if (index < values.Count && values[index] is { } value)
                {
                    result.Append(value);
                    i += 2;
                    continue;
                }
            }
            result.Append(text[i]);
        }
        return result.ToString();
    }

    private static LocaleTable? TryLoad(World world, string language)
    {
        var json = world.Resources.LoadText(PathOf(language));
        if (json is null) return null;
        var table = Parse(language, json, out var problems);
        if (problems.Count > 0) Log.Warning($"Locale table '{PathOf(language)}': {string.Join("; ", problems)}.");
        return table;
    }

    private static string PathOf(string language) => $"{LOCALE_FOLDER}/{language}.json";
}
