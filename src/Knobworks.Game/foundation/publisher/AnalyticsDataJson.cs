using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// Writes the caller's analytics data as JSON text without reflection (the release build is
/// trimmed): texts, numbers, booleans, enums by name, dictionaries as objects, other collections
/// as arrays, and JSON the caller built. Anything else is refused with the type's name.
/// </summary>
internal static class AnalyticsDataJson
{
    /// <summary>Deep enough for any event's data; a cycle stops here instead of overflowing the stack.</summary>
    private const int MAX_DEPTH = 16;

    public static string Write(object data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteValue(writer, data, depth: 0);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        if (depth > MAX_DEPTH) throw new NotSupportedException($"the data nests deeper than {MAX_DEPTH} levels");
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case Enum e: writer.WriteStringValue(e.ToString()); break;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                writer.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!); break;
            case float f: WriteReal(writer, f); break;
            case double d: WriteReal(writer, d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            case JsonNode node: node.WriteTo(writer); break;
            case JsonElement element: element.WriteTo(writer); break;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (var item in items) WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                break;
            default: throw new NotSupportedException($"{value.GetType().Name} is not a text, number, collection or JSON");
        }
    }

    /// <summary>JSON has no NaN or infinity; they are sent as null.</summary>
    private static void WriteReal(Utf8JsonWriter writer, double d)
    {
        if (double.IsFinite(d)) writer.WriteNumberValue(d);
        else writer.WriteNullValue();
    }
}
