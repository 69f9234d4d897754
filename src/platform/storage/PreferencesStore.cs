using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Platform.Storage;

/// <summary>
/// A typed key-value store kept in one JSON file, <c>prefs.json</c>, in a folder.
///
/// File layout: one object whose members are the keys, each holding its value tagged with its type:
/// <c>{"Level":{"int":3},"Sfx":{"float":0.5},"size":{"string":"..."}}</c>. Floats are written in the
/// shortest form that reads back to the same single-precision value (non-finite ones as "NaN",
/// "Infinity", "-Infinity").
///
/// Writes are atomic: the whole file goes to a temporary file in the same folder, which is flushed to disk
/// and then renamed over <c>prefs.json</c>, so a crash or a failed write leaves the previous file whole.
/// While the store is bound (<see cref="Prefs.Use"/>) it writes at the end of every frame that changed a
/// value; <see cref="Save"/> writes at once (the host calls it at exit).
///
/// A file that cannot be read or parsed is renamed aside (<c>prefs.unreadable-&lt;time&gt;.json</c>), never
/// overwritten; the store starts from defaults and logs one line saying so.
/// Main thread; the members lock, so a stray call from another thread does not corrupt the table.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Action _onFrameEnded;
    private readonly object _saveLock = new();
    private Engine? _hooked;
    private bool _bound;
    private long _version, _savedVersion, _failedVersion = -1;
    private bool _failing;

    /// <summary>Opens the store of <paramref name="folder"/>, reading its <c>prefs.json</c> when there is one.</summary>
    public PreferencesStore(string folder) : this()
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>A store that lives only in memory (used when no store is bound).</summary>
    public static PreferencesStore InMemory() => new();

    private PreferencesStore() => _onFrameEnded = OnFrameEnded;

    /// <summary>The folder of the file; null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>False when an unreadable file could not be moved aside: nothing is written this session.</summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Changes not yet on disk.</summary>
    public bool IsDirty
    {
        get { lock (_values) return FilePath != null && _version != _savedVersion; }
    }

    /// <summary>The user's data folder: <c>VIZE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/vize</c>, else <c>~/.local/share/vize</c>.</summary>
    public static string DefaultFolder()
    {
        var overridden = Environment.GetEnvironmentVariable("VIZE_DATA_DIR");
        if (!string.IsNullOrEmpty(overridden)) return Path.GetFullPath(overridden);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG asks to ignore relative values.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vize");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vize");
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_values) return _values.ContainsKey(key);
    }

    public bool TryGet(string key, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_values) return _values.TryGetValue(key, out value);
    }

    /// <summary>The keys in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_values)
            {
                var keys = _values.Keys.ToArray();
                Array.Sort(keys, StringComparer.Ordinal);
                return keys;
            }
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_values)
        {
            if (_values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_values)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            Changed();
        }
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_values)
        {
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            Changed();
        }
    }

    private void Changed()
    {
        _version++;
        if (_bound && FilePath != null) HookCurrentEngine();
    }

    // ---- binding to the frame loop ----

    internal void Bind()
    {
        _bound = true;
        HookCurrentEngine();
    }

    /// <summary>Writes what is pending and stops following the frame loop.</summary>
    internal void Unbind()
    {
        _bound = false;
        if (_hooked != null) _hooked.FrameEnded -= _onFrameEnded;
        _hooked = null;
        if (IsDirty) Save();
    }

    /// <summary>Follows the running engine; tests make a new engine per case, so this is checked on every change.</summary>
    private void HookCurrentEngine()
    {
        var engine = Engine.Current;
        if (engine == _hooked) return;
        if (_hooked != null) _hooked.FrameEnded -= _onFrameEnded;
        _hooked = engine;
        if (engine != null) engine.FrameEnded += _onFrameEnded;
    }

    private void OnFrameEnded()
    {
        bool due;
        lock (_values) due = FilePath != null && _version != _savedVersion && _version != _failedVersion;
        if (due) Save();
    }

    // ---- file ----

    /// <summary>
    /// Writes the file now if anything changed. Returns false (and logs) when the write failed; the previous
    /// file is then untouched and the changes stay pending. An in-memory store has nothing to write.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null || Folder == null) return true;
        lock (_saveLock) return WriteFile(FilePath, Folder);
    }

    private bool WriteFile(string path, string folder)
    {
        byte[] bytes;
        long version;
        lock (_values)
        {
            if (_version == _savedVersion) return true;
            if (!CanWrite) return false;
            bytes = Serialize();
            version = _version;
        }
        string temp = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = WrapTempStream?.Invoke(file) ?? file;
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            lock (_values) _failedVersion = version;
            if (!_failing) DebugLog.LogError($"Could not save preferences to {path}: {e.Message}");
            _failing = true;
            return false;
        }
        lock (_values)
        {
            _savedVersion = version;
            _failing = false;
        }
        return true;
    }

    /// <summary>Test seam: wraps the temporary file's stream (e.g. to fail part-way through a write).</summary>
    internal Func<Stream, Stream>? WrapTempStream { get; set; }

    private byte[] Serialize()
    {
        var keys = _values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var v = _values[key];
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

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            problem = Parse(bytes, _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return;
        _values.Clear();
        MoveAside(problem);
    }

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong with them, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, PrefValue> into)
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
                if (!TryReadValue(entry.Value, out var value)) return $"the value of '{entry.Name}' is not a typed value";
                into[entry.Name] = value;
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return e.Message;
        }
    }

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

    /// <summary>Renames an unreadable file to a free name beside it, so that nothing the player had is overwritten.</summary>
    private void MoveAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(Folder!, $"prefs.unreadable-{stamp}.json");
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(Folder!, $"prefs.unreadable-{stamp}-{n}.json");
        try
        {
            File.Move(FilePath!, aside);
            DebugLog.LogError($"Preferences file {FilePath} could not be read ({problem}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            DebugLog.LogError($"Preferences file {FilePath} could not be read ({problem}) nor moved aside ({e.Message}); started from defaults and will not save this session.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public override string ToString() => FilePath ?? "in-memory preferences";
}
