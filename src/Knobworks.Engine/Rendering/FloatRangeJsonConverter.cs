/*
 * Converts float ranges to and from JSON: reading accepts two shapes, while writing emits only the
 * two-number array, which reading takes back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knobworks.Engine.Rendering;

/// <summary>Reads a range as <c>[min, max]</c> or one number for a constant; writes the array.</summary>
public sealed class FloatRangeJsonConverter : JsonConverter<FloatRange>
{
    public override FloatRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number) return FloatRange.Constant(reader.GetSingle());
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A range is [min, max] or one number.");
        // The loop stops on the closing bracket, where the serializer expects a converter to leave
        // the reader. The 2 is only a starting capacity.
        var values = new List<float>(2);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) values.Add(reader.GetSingle());
        // Length is checked once the array is consumed, so [1] and [1, 2, 3] both throw.
        return values.Count == 2 ? new FloatRange(values[0], values[1]) : throw new JsonException("A range is [min, max] or one number.");
    }

    public override void Write(Utf8JsonWriter writer, FloatRange value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Min);
        writer.WriteNumberValue(value.Max);
        writer.WriteEndArray();
    }
}
