using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Knobworks.Engine.Assets;

/// <summary>
/// Checks every number of a read settings asset that carries a <see cref="ValueRangeAttribute"/>,
/// in nested objects and lists too, and finds the line of the first one outside its range.
/// Goes by the serializer's own metadata, so it sees exactly the fields the file can set.
/// </summary>
internal static class SettingsRangeCheck
{
    private const int MAX_DEPTH = 16;

    /// <summary>Null when every value is in range; else the field's path (e.g. "fly.duration") and what is wrong.</summary>
    public static (string Path, string Problem)? FindProblem(object asset, JsonTypeInfo typeInfo) => Check(asset, typeInfo, "", 0);

    private static (string Path, string Problem)? Check(object? value, JsonTypeInfo typeInfo, string path, int depth)
    {
        if (value is null || depth > MAX_DEPTH) return null;
        if (typeInfo.Kind == JsonTypeInfoKind.Enumerable && value is IEnumerable items and not string && typeInfo.ElementType is { } elementType)
        {
            var elementInfo = typeInfo.Options.GetTypeInfo(elementType);
            var index = 0;
            foreach (var item in items)
            {
                if (Check(item, elementInfo, $"{path}[{index}]", depth + 1) is { } problem) return problem;
                index++;
            }
            return null;
        }
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return null;
        foreach (var property in typeInfo.Properties)
        {
            if (property.Get is not { } get) continue;
            var fieldValue = get(value);
            var fieldPath = path.Length == 0 ? property.Name : $"{path}.{property.Name}";
            if (property.AttributeProvider?.GetCustomAttributes(typeof(ValueRangeAttribute), inherit: false) is [ValueRangeAttribute range, ..]
                && AsNumber(fieldValue) is { } number && !range.Contains(number))
            {
                return (fieldPath, string.Create(CultureInfo.InvariantCulture, $"{fieldPath} is {number}, outside {range.Min}..{range.Max}"));
            }
            if (fieldValue is not null && IsNested(property.PropertyType)
                && Check(fieldValue, typeInfo.Options.GetTypeInfo(property.PropertyType), fieldPath, depth + 1) is { } nested)
            {
                return nested;
            }
        }
        return null;
    }

    private static bool IsNested(Type type) => !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal);

    /// <summary>A NaN is outside every range.</summary>
    private static double? AsNumber(object? value) => value switch
    {
        int i => i,
        long l => l,
        float f => float.IsNaN(f) ? double.NaN : f,
        double d => d,
        _ => null,
    };

    /// <summary>The 1-based line of the property at <paramref name="path"/> ("a.b[2].c", names compared case-blind), or null when not found.</summary>
    public static int? LineOf(ReadOnlySpan<byte> json, string path)
    {
        var wanted = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new List<string>();
        var indexes = new List<int>();
        string? pendingName = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        pendingName = reader.GetString();
                        if (Matches(stack, pendingName!, wanted)) return LineAt(json, reader.TokenStartIndex);
                        continue;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        stack.Add(NameOfValue(ref pendingName, indexes));
                        indexes.Add(0);
                        continue;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        indexes.RemoveAt(indexes.Count - 1);
                        pendingName = null;
                        continue;
                    default:
                        NameOfValue(ref pendingName, indexes);
                        continue;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return null;
    }

    /// <summary>What the value now starting is called: its property's name, or its index in the array around it.</summary>
    private static string NameOfValue(ref string? pendingName, List<int> indexes)
    {
        if (pendingName is { } name)
        {
            pendingName = null;
            return name;
        }
        if (indexes.Count == 0) return "";
        return string.Create(CultureInfo.InvariantCulture, $"[{indexes[^1]++}]");
    }

    private static bool Matches(List<string> stack, string name, string[] wanted)
    {
        // stack[0] is the root, which has no name.
        if (stack.Count != wanted.Length) return false;
        for (var i = 1; i < stack.Count; i++)
            if (!string.Equals(stack[i], wanted[i - 1], StringComparison.OrdinalIgnoreCase)) return false;
        return string.Equals(name, wanted[^1], StringComparison.OrdinalIgnoreCase);
    }

    private static int LineAt(ReadOnlySpan<byte> json, long index)
    {
        var line = 1;
        for (var i = 0; i < index && i < json.Length; i++)
            if (json[i] == (byte)'\n') line++;
        return line;
    }
}
