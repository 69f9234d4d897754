using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vize.Platform.Storage;

/// <summary>
/// The layout of <c>prefs.json</c>: one object whose members are the keys, each holding its value tagged with
/// its type. Reads at most a given number of bytes, so an oversized file is refused before it is parsed.
/// </summary>
internal static class PreferencesFormat
{
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    public static byte[] Serialize(Dictionary<string, PrefValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int: w.WriteNumber("int", v.Int); break;
                    case PrefKind.Float:
                        if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                        else w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("string", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/> (only that much is read).</summary>
    public static byte[]? ReadAtMost(string path, int limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.CanSeek && file.Length > limit) return null;
        var buffer = new byte[Math.Min(limit + 1, file.CanSeek ? (int)file.Length + 1 : limit + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                // The file grew while being read, or its length was not known: keep reading up to the limit.
                if (buffer.Length > limit) return null;
                Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
            }
            int n = file.Read(buffer, filled, buffer.Length - filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > limit) return null;
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>
    /// Fills the table from the file's bytes; returns what is wrong with them as a whole, or null. An entry that
    /// is not a typed value is dropped and reported to <paramref name="badEntry"/> (its name and the start of
    /// its text); the others are kept.
    /// </summary>
    public static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into, Action<string, string> badEntry)
    {
        try
        {
            // A file saved by a text editor may start with a UTF-8 byte order mark; it is not part of the JSON.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the file does not hold a JSON object";
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value)) into[entry.Name] = value;
                else badEntry(entry.Name, Shorten(entry.Value.GetRawText()));
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var members = e.EnumerateObject();
        if (!members.MoveNext()) return false;
        var only = members.Current;
        if (members.MoveNext()) return false;
        var v = only.Value;
        switch (only.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String
                              && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float nf)
                              && !float.IsFinite(nf):
                value = PrefValue.Of(nf);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(v.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
