/*
 * Converts a Vector3 to and from a JSON object by handing VectorJson a three-float buffer and the
 * matching member names.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vize.Platform.Storage;

/// <summary>Writes a <see cref="Vector3"/> as <c>{"x":..,"y":..,"z":..}</c>; missing members read as 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    /// <summary>
    /// Order matters: indexes 0, 1 and 2 pair with X, Y and Z in both Read and Write.
    /// </summary>
    private static readonly string[] Names = { "x", "y", "z" };

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> c = stackalloc float[3];
        VectorJson.Read(ref reader, options, Names, c);
        return new Vector3(c[0], c[1], c[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJson.Write(writer, options, Names, stackalloc float[] { value.X, value.Y, value.Z });
}
