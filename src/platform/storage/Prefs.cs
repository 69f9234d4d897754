using Vize.Platform.Core;
namespace Vize.Platform.Storage;

/// <summary>
/// The game's preferences: a static facade over the bound <see cref="PreferencesStore"/>. The host binds the
/// store of the user's data folder with <see cref="Use"/>; until then (and in tests that bind nothing) an
/// in-memory store serves. Main thread.
/// </summary>
public static class Prefs
{
    private static PreferencesStore _store = PreferencesStore.InMemory();

    static Prefs() => ProcessState.RegisterReset(typeof(Prefs), () => Use(null));

    /// <summary>The store that serves the calls.</summary>
    public static PreferencesStore Store => _store;

    /// <summary>
    /// Binds <paramref name="store"/> (null: a fresh in-memory store). The previous store writes what is pending
    /// and stops following the frame loop; the new one writes at the end of each frame that changed a value.
    /// </summary>
    public static void Use(PreferencesStore? store)
    {
        var next = store ?? PreferencesStore.InMemory();
        if (ReferenceEquals(next, _store)) return;
        _store.Unbind();
        _store = next;
        _store.Bind();
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes pending changes now; false when the write failed (it is logged).</summary>
    public static bool Save() => _store.Save();
}
