using Vize.Platform.Core;

namespace Vize.Platform.Device;

/// <summary>
/// The engine's debug log. Entries are kept in memory (tests read them) and written to standard error.
/// Safe to call from any thread.
/// </summary>
public static class DebugLog
{
    private static readonly List<LogEntry> EntriesList = new();

    static DebugLog() => ProcessState.RegisterReset(typeof(DebugLog), () => { Clear(); Echo = true; });

    /// <summary>Whether entries are echoed to standard error; the tests switch it off.</summary>
    public static bool Echo { get; set; } = true;

    public static void Log(string message) => Add(LogLevel.Info, message);

    public static void LogWarning(string message) => Add(LogLevel.Warning, message);

    public static void LogError(string message) => Add(LogLevel.Error, message);

    /// <summary>A snapshot of the entries so far.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (EntriesList) return EntriesList.ToArray(); }
    }

    public static bool Contains(string message, LogLevel? level = null)
    {
        lock (EntriesList)
            return EntriesList.Exists(e => e.Message == message && (level == null || e.Level == level));
    }

    public static int Count(string message)
    {
        lock (EntriesList) return EntriesList.FindAll(e => e.Message == message).Count;
    }

    public static void Clear()
    {
        lock (EntriesList) EntriesList.Clear();
    }

    private static void Add(LogLevel level, string message)
    {
        lock (EntriesList)
        {
            EntriesList.Add(new LogEntry(level, message));
            if (EntriesList.Count > 10_000) EntriesList.RemoveRange(0, 5_000);
        }
        if (Echo) Console.Error.WriteLine($"[{level}] {message}");
    }
}
