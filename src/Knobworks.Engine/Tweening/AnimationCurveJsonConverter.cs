/*
 * Converts curves between JSON and AnimationCurve. On reading, the token type decides the path: a
 * string goes through FromPreset, which calls the curve's preset factories, and an object is
 * scanned for its key array, which goes to the curve's constructor to be sorted by time. Input of
 * another shape ends in a JsonException. Writing emits keys only, so a curve read from a preset
 * name comes back out as its keyframes.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// Reads a curve as a preset name ("linear", "easeInOut", "easeIn", "easeOut", "bump",
/// "overshoot" or "overshoot 0.06") or as its keys (<c>{"keys":[...]}</c>), so settings files
/// say the common eases in a word; writes the keys.
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return FromPreset(reader.GetString()!);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A curve is a preset name or an object with \"keys\".");
        Keyframe[]? keys = null;
        // Each pass starts on a property name and ends on the last token of its value, so a nested
        // object's end cannot stop the loop early.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "keys", StringComparison.OrdinalIgnoreCase)) keys = JsonSerializer.Deserialize<Keyframe[]>(ref reader, options);
            else reader.Skip();
        }
        // A "keys" of null fails like a missing one, while an empty array gives a curve without
        // keys.
        return keys is null ? throw new JsonException("A curve object needs \"keys\".") : new AnimationCurve(keys);
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("keys");
        JsonSerializer.Serialize(writer, value.Keys, options);
        writer.WriteEndObject();
    }

    /// <summary>The preset a name stands for; an unknown name is an error naming the known ones.</summary>
    public static AnimationCurve FromPreset(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var name = parts.Length > 0 ? parts[0] : "";
        float? amount = null;
        // "overshoot 0.06" gives 0.06 under any system locale; "overshoot abc", three words or
        // blank text throw.
        if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) amount = parsed;
        else if (parts.Length != 1) throw new JsonException($"Not a curve: '{text}'.");
        // Arm order matters: overshoot is matched before the guard that rejects an amount, so
        // "linear 2" throws.
        return name.ToLowerInvariant() switch
        {
            "overshoot" => amount is { } overshoot ? AnimationCurve.Overshoot01(overshoot) : AnimationCurve.Overshoot01(),
            _ when amount is not null => throw new JsonException($"The curve '{name}' takes no amount: '{text}'."),
            "linear" => AnimationCurve.Linear01(),
            "easeinout" => AnimationCurve.EaseInOut01(),
            "easein" => AnimationCurve.EaseIn01(),
            "easeout" => AnimationCurve.EaseOut01(),
            "bump" => AnimationCurve.Bump01(),
            _ => throw new JsonException($"Unknown curve '{text}'; known: linear, easeInOut, easeIn, easeOut, bump, overshoot [amount], or {{\"keys\": [...]}}."),
        };
    }
}
