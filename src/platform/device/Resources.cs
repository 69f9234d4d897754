using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Platform.Device;

/// <summary>
/// Named data assets: JSON text registered in code (<see cref="Register"/>, used by tests) or shipped as
/// <c>assets/resources/&lt;name&gt;.json</c> next to the program (<see cref="AppContext.BaseDirectory"/>).
/// A registered text wins over a shipped file. Names may hold sub-folders ("ads/Ad_Data") but never leave the
/// resources folder, and neither does a symbolic link: a resource that is a link, or lies in a linked folder
/// below the resources folder, is refused. Main thread.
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

    /// <summary>What <see cref="LoadText(string, out string)"/> says of a resource that does not exist.</summary>
    public const string NotFound = "was not found";

    /// <summary>
    /// The text of the named resource, or null when there is none; anything wrong other than its absence (a bad
    /// name, a folder or a link in its place, a failed read) is logged.
    /// </summary>
    public static string? LoadText(string name)
    {
        var text = LoadText(name, out string problem);
        if (text == null && problem != NotFound) DebugLog.LogError($"Resource '{name}' {problem}.");
        return text;
    }

    /// <summary>
    /// The text of the named resource, or null with what is wrong, worded to follow the resource's name:
    /// <see cref="NotFound"/>, "is a folder, not a file", ... Logs nothing.
    /// </summary>
    public static string? LoadText(string name, out string problem)
    {
        ArgumentNullException.ThrowIfNull(name);
        problem = "";
        lock (Registered)
            if (Registered.TryGetValue(name, out var text)) return text;
        var root = Path.GetFullPath(Folder);
        var path = PathOf(root, name);
        if (path == null)
        {
            problem = "is not a valid resource name";
            return null;
        }
        try
        {
            if (LinkBelow(root, path))
                problem = "is a symbolic link or lies behind one; resources are read only from inside assets/resources";
            else if (Directory.Exists(path))
                problem = "is a folder, not a file";
            else if (!File.Exists(path))
                problem = NotFound;
            else
                return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read: {e.Message}";
        }
        return null;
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
    private static string? PathOf(string root, string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return null;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return null;
        var full = Path.GetFullPath(Path.Combine(root, name + ".json"));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Whether any entry on the way from <paramref name="root"/> down to <paramref name="path"/> (itself included) is a symbolic link.</summary>
    private static bool LinkBelow(string root, string path)
    {
        for (var at = path; at.Length > root.Length; at = Path.GetDirectoryName(at)!)
            if (new FileInfo(at).LinkTarget != null) return true;
        return false;
    }
}
