/*
 * Reads either JSON form of a vector into one three-slot buffer, strictly: a missing or extra
 * component throws a JsonException, which Resources catches and turns into a problem text naming
 * the file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knobworks.Engine.Assets;

/// <summary>Reads a vector as <c>[x, y, z]</c> (or <c>{"x":..,"y":..,"z":..}</c>); writes the array.</summary>
public sealed class Vec3JsonConverter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var values = new float[3];
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var count = 0;
            // Stops on the closing bracket, where the serializer expects a converter to leave the
            // reader.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checked before storing, as a fourth element would index past the buffer.
                if (count == 3) throw new JsonException("A vector has three numbers: [x, y, z].");
                values[count++] = reader.GetSingle();
            }
            if (count != 3) throw new JsonException("A vector has three numbers: [x, y, z].");
            return new Vec3(values[0], values[1], values[2]);
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector is [x, y, z].");
        var seen = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Names are matched by hand here, so case is folded here too.
            var name = reader.GetString()!.ToLowerInvariant();
            reader.Read();
            var index = name switch { "x" => 0, "y" => 1, "z" => 2, _ => throw new JsonException($"A vector has no member '{name}'.") };
            values[index] = reader.GetSingle();
            // One bit per component, so a repeated member overwrites its value without counting
            // twice.
            seen |= 1 << index;
        }
        // 7 is 1 + 2 + 4; x and z alone give 5 and are refused.
        if (seen != 7) throw new JsonException("A vector needs x, y and z.");
        return new Vec3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
