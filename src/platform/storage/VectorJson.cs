/*
 * Maps names[i] to values[i] in both directions, so the vector converters differ only in their
 * names and buffer size.
 */
using System.Text.Json;

namespace Vize.Platform.Storage;

/// <summary>Shared reading and writing of vectors as objects of named float members.</summary>
internal static class VectorJson
{
    /// <summary>
    /// Starts on the opening brace and stops on the closing one, as a converter must; values needs
    /// a slot per name.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, JsonSerializerOptions options, string[] names, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A vector must be a JSON object.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Malformed vector.");
            // Matching is case-sensitive, and a repeated member overwrites the earlier value.
            int index = Array.IndexOf(names, reader.GetString());
            reader.Read();
            // Skip passes over a whole nested object or array, so unknown members do no harm.
            if (index < 0) { reader.Skip(); continue; }
            values[index] = JsonSerializer.Deserialize<float>(ref reader, options);
        }
    }

    public static void Write(Utf8JsonWriter writer, JsonSerializerOptions options, string[] names, ReadOnlySpan<float> values)
    {
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            JsonSerializer.Serialize(writer, values[i], options);
        }
        writer.WriteEndObject();
    }
}
