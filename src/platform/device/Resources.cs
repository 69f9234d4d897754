using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Platform.Device;

/// <summary>
/// Named data assets: JSON text registered in code (<see cref="Register"/>, used by tests) or shipped as
/// <c>assets/resources/&lt;name&gt;.json</c> next to the program (<see cref="AppContext.BaseDirectory"/>).
/// A registered text wins over a shipped file. Names may hold sub-folders ("ads/Ad_Data") but never leave the
/// resources folder. Main thread.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, string> Registered = new(StringComparer.Ordinal);

    static Resources() => ProcessState.RegisterReset(typeof(Resources), ClearRegistered);

    /// <summary>Folder of the shipped resources.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "resources");

    public static void Register(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        lock (Registered) Registered[name] = text;
    }

    public static void Unregister(string name)
    {
        lock (Registered) Registered.Remove(name);
    }

    public static void ClearRegistered()
    {
        lock (Registered) Registered.Clear();
    }

    /// <summary>The text of the named resource, or null when there is none (or the name is not a valid resource name).</summary>
    public static string? LoadText(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Registered)
            if (Registered.TryGetValue(name, out var text)) return text;
        var path = PathOf(name);
        if (path == null)
        {
            DebugLog.LogError($"'{name}' is not a valid resource name.");
            return null;
        }
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"Resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The named resource read as JSON; null (with a log line for bad JSON) when missing or unreadable.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var text = LoadText(name);
        if (text == null) return null;
        if (Json.TryFromJson<T>(text, out var value)) return value;
        DebugLog.LogError($"Resource '{name}' is not the JSON of a {typeof(T).Name}.");
        return null;
    }

    /// <summary>The file of a name, or null when the name would point outside the resources folder.</summary>
    private static string? PathOf(string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return null;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return null;
        var root = Path.GetFullPath(Folder) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, name + ".json"));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}
