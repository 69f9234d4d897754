using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vize.Platform.Storage;

/// <summary>
/// JSON of plain records: public fields and properties, in declaration order, with their exact names.
/// Vectors are objects of lower-case members (<c>{"x":1,"y":2,"z":3}</c>); floats are written in the
/// shortest form that reads back to the same single-precision value. Members missing from the text keep the
/// record's defaults and unknown members are ignored. A non-public field is included when it carries
/// <see cref="JsonIncludeAttribute"/>.
/// </summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            // The text goes to files and preferences, never into HTML: keep quotes and letters readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, value.GetType(), Options);
    }

    /// <summary>Writes through a contract made at compile time (a source-generated context with the same rules): no reflection, little garbage.</summary>
    public static string ToJson<T>(T value, JsonTypeInfo<T> contract)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonSerializer.Serialize(value, contract);
    }

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static T FromJson<T>(string json)
    {
        if (TryParse<T>(json, out var value, out var problem)) return value;
        throw new FormatException($"Not the JSON of a {typeof(T).Name}: {problem}");
    }

    /// <summary>Reads a <typeparamref name="T"/>; false (never an exception) when the text is not one.</summary>
    public static bool TryFromJson<T>(string? json, [MaybeNullWhen(false)] out T value) => TryParse(json, out value, out _);

    /// <summary>
    /// Reads a <typeparamref name="T"/> through a contract made at compile time (a source-generated context with
    /// the same rules), which skips the reflection a first read otherwise costs; false when the text is not one.
    /// </summary>
    public static bool TryFromJson<T>(string? json, JsonTypeInfo<T> contract, [MaybeNullWhen(false)] out T value) =>
        TryParse(json, out value, out _, contract);

    private static bool TryParse<T>(string? json, [MaybeNullWhen(false)] out T value, out string problem, JsonTypeInfo<T>? contract = null)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json)) { problem = "the text is empty"; return false; }
        try
        {
            var parsed = contract != null ? JsonSerializer.Deserialize(json, contract) : JsonSerializer.Deserialize<T>(json, Options);
            if (parsed is null) { problem = "the text is null"; return false; }
            value = parsed;
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }
}
