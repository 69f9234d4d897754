/*
 * Converts a Vector2 to and from a JSON object by handing VectorJson a two-float buffer and the
 * matching member names.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vize.Platform.Storage;

/// <summary>Writes a <see cref="Vector2"/> as <c>{"x":..,"y":..}</c>; missing members read as 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    /// <summary>
    /// Order matters: index 0 pairs with X and index 1 with Y in both Read and Write.
    /// </summary>
    private static readonly string[] Names = { "x", "y" };

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[2];
        VectorJson.Read(ref reader, options, Names, c);
        return new Vector2(c[0], c[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, options, Names, stackalloc float[] { value.X, value.Y });
}
