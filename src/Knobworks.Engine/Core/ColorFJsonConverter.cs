/*
 * Turns JSON into a ColorF and back. Read hands a string straight to ColorF.TryParseHex, and
 * otherwise walks an object's properties in the order they stand, gathering the channels in four
 * locals. Hex text that does not parse, or a value that is neither text nor an object, ends in a
 * JsonException. Write emits an object that Read accepts, so a colour read from hex is written
 * back as numbers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knobworks.Engine.Core;

/// <summary>
/// Reads a colour as hex text ("#RRGGBB" or "#RRGGBBAA"), as <c>{"r":..,"g":..,"b":..,"a":..}</c>
/// in 0..1, or as a hex colour with its own alpha, <c>{"hex":"#FFE59A","a":0.34}</c>; writes the channels.
/// </summary>
public sealed class ColorFJsonConverter : JsonConverter<ColorF>
{
    public override ColorF Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString()!;
            return ColorF.TryParseHex(text, out var color) ? color : throw new JsonException($"Not a colour: '{text}' (expected #RRGGBB or #RRGGBBAA).");
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A colour is hex text or an object with r, g, b (and a).");
        // Channels left out of the object keep these values, so {"r":1} reads as opaque red.
        float r = 0f, g = 0f, b = 0f, a = 1f;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            // Hex sets all four channels at once and later properties overwrite them: "#FFE59A"
            // followed by "a" 0.34 ends with alpha 0.34, while an "a" placed before a six-digit
            // hex is replaced by 1.
            if (name == "hex")
            {
                var text = reader.GetString() ?? "";
                if (!ColorF.TryParseHex(text, out var hex)) throw new JsonException($"Not a colour: '{text}' (expected #RRGGBB or #RRGGBBAA).");
                (r, g, b, a) = (hex.R, hex.G, hex.B, hex.A);
                continue;
            }
            var value = reader.GetSingle();
            switch (name)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
                default: throw new JsonException($"A colour has no channel '{name}'.");
            }
        }
        return new ColorF(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, ColorF value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
