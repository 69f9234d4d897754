using System.Globalization;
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
/// Writes are atomic: the whole file goes to a new temporary file in the same folder (an unpredictable name,
/// created exclusively, so it never opens an existing file or follows a link planted there), which is flushed
/// to disk and renamed over <c>prefs.json</c>; then the folder is flushed, so the rename survives a power loss.
/// A crash or a failed write leaves the previous file whole. Temporary files that writers killed mid-write left
/// behind are removed when the store opens the folder. While the store is bound (<see cref="Prefs.Use"/>) it
/// writes at the end of every frame that changed a value; <see cref="Save"/> writes at once (the host calls it
/// at exit).
///
/// Damage costs as little as it can, with one log line each time:
/// - an entry that is not a typed value is dropped, the others are kept;
/// - a file that does not parse, or is larger than <see cref="MaxFileBytes"/>, is renamed aside
///   (<c>prefs.unreadable-&lt;time&gt;.json</c>), never overwritten, and the store starts from defaults;
/// - a file that cannot be read at all (permission denied, a folder in its place) is left where it is and
///   nothing is written this session (<see cref="CanWrite"/> is false, <see cref="Problem"/> says why).
/// Main thread; the members lock, so a stray call from another thread does not corrupt the table.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// The largest file the store reads or writes: 1 MiB. The game's saves are a few hundred bytes; a larger
    /// file is no save of ours, and reading it (and rewriting it on every change) would stall the game.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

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
        PreferencesTempFiles.RemoveStale(Folder);
        Load();
    }

    /// <summary>A store that lives only in memory (used when no store is bound).</summary>
    public static PreferencesStore InMemory() => new();

    private PreferencesStore() => _onFrameEnded = OnFrameEnded;

    /// <summary>The folder of the file; null for an in-memory store.</summary>
    public string? Folder { get; }

    /// <summary>Full path of <c>prefs.json</c>; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file could not be read and is left in place: nothing is written this session.</summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Why nothing is written this session (already logged), or null.</summary>
    public string? Problem { get; private set; }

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
            bytes = PreferencesFormat.Serialize(_values);
            version = _version;
        }
        if (bytes.Length > MaxFileBytes)
            return Failed(version, path, $"the preferences have grown to {bytes.Length} bytes, more than the {MaxFileBytes} bytes the store reads back");
        string temp = Path.Combine(folder, TempName?.Invoke() ?? PreferencesTempFiles.NewName());
        bool created = false;
        try
        {
            Directory.CreateDirectory(folder);
            // CreateNew is O_CREAT|O_EXCL: it fails on any existing entry, a symbolic link included.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                var stream = WrapTempStream?.Invoke(file) ?? file;
                stream.Write(bytes);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            created = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (created) PreferencesTempFiles.TryDelete(temp);
            return Failed(version, path, e.Message);
        }
        // The new file is in place; flushing the folder makes the rename itself durable. A folder that cannot
        // be flushed (some file systems refuse) still holds the new file, so the save counts.
        if (!FolderSync.Flush(folder, out string syncProblem))
            DebugLog.LogWarning($"Saved preferences to {path}, but the folder could not be flushed to disk: {syncProblem}");
        FolderSynced?.Invoke(folder);
        lock (_values)
        {
            _savedVersion = version;
            _failing = false;
        }
        return true;
    }

    private bool Failed(long version, string path, string reason)
    {
        lock (_values) _failedVersion = version;
        if (!_failing) DebugLog.LogError($"Could not save preferences to {path}: {reason}");
        _failing = true;
        return false;
    }

    /// <summary>
    /// Checks now that the folder can take the file: creates the folder when it is missing and writes and
    /// removes an empty temporary file, as a save would. False with the reason when it cannot; the first failed
    /// save is then not logged again.
    /// </summary>
    public bool CheckWritable(out string problem)
    {
        problem = "";
        if (Folder == null) return true;
        if (!CanWrite) { problem = Problem!; return false; }
        if (File.Exists(Folder))
            problem = "it is a file, not a folder";
        else
        {
            string temp = Path.Combine(Folder, PreferencesTempFiles.NewName());
            try
            {
                Directory.CreateDirectory(Folder);
                new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
                File.Delete(temp);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = e.Message;
            }
        }
        _failing = true;
        return false;
    }

    /// <summary>Test seam: wraps the temporary file's stream (e.g. to fail part-way through a write).</summary>
    internal Func<Stream, Stream>? WrapTempStream { get; set; }

    /// <summary>Test seam: names the temporary file of the next saves in place of a random name.</summary>
    internal Func<string>? TempName { get; set; }

    /// <summary>Test seam: told the folder after each save has flushed it.</summary>
    internal Action<string>? FolderSynced { get; set; }

    private void Load()
    {
        if (FilePath == null) return;
        if (Directory.Exists(FilePath))
        {
            LeaveInPlace("it is a folder, not a file");
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[]? bytes;
        try
        {
            bytes = PreferencesFormat.ReadAtMost(FilePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveInPlace(e.Message);
            return;
        }
        string? problem = bytes == null
            ? $"it is larger than {MaxFileBytes} bytes (1 MiB), the most the store reads; no save of this game is that large"
            : PreferencesFormat.Parse(bytes, _values, (name, raw) =>
                DebugLog.LogError($"Preferences file {FilePath}: the entry '{name}' is not a typed value ({raw}); dropped it and kept the others."));
        if (problem == null) return;
        _values.Clear();
        MoveAside(problem);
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
            Problem = $"{FilePath} could not be read ({problem}) nor moved aside ({e.Message})";
            DebugLog.LogError($"Preferences file {Problem}; started from defaults and will not save this session.");
        }
    }

    /// <summary>A file that cannot be read for a reason outside its contents: kept as it is, and nothing is written over it.</summary>
    private void LeaveInPlace(string reason)
    {
        CanWrite = false;
        Problem = $"{FilePath} could not be read ({reason})";
        DebugLog.LogError($"Preferences file {Problem}; left it as it is, started from defaults and will not save this session.");
    }

    public override string ToString() => FilePath ?? "in-memory preferences";
}
