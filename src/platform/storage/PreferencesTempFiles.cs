using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Vize.Platform.Storage;

/// <summary>
/// The temporary files a <see cref="PreferencesStore"/> writes before renaming one over <c>prefs.json</c>:
/// their unguessable names, and the removal of those that writers killed mid-write left behind.
/// </summary>
internal static class PreferencesTempFiles
{
    private const string TempPrefix = "." + PreferencesStore.FileName + ".";
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// A temporary name no one can guess: 128 random bits, after the writer's process id so that a stale
    /// file can be told from one a running writer is filling.
    /// </summary>
    public static string NewName() =>
        $"{TempPrefix}{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))}{TempSuffix}";

    /// <summary>
    /// Removes the temporary files of writers that are no longer running (killed mid-write): names of the
    /// form <c>.prefs.json.&lt;pid&gt;-&lt;random&gt;.tmp</c> (and <c>.prefs.json.&lt;pid&gt;.tmp</c> of older
    /// versions) whose process is gone. Files of running writers, this process included, links and anything
    /// else in the folder are left alone.
    /// </summary>
    public static void RemoveStale(string folder)
    {
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder)) return;
            candidates = Directory.GetFiles(folder, TempPrefix + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var candidate in candidates)
        {
            var name = Path.GetFileName(candidate);
            if (!TryWriterOf(name, out int pid) || pid == Environment.ProcessId || IsRunning(pid)) continue;
            if (IsLink(candidate)) continue; // the store never makes links: not one of its files
            TryDelete(candidate);
        }
    }

    /// <summary>The writer's process id in a temporary name of ours; false for any other name.</summary>
    public static bool TryWriterOf(string name, out int pid)
    {
        pid = 0;
        if (!name.StartsWith(TempPrefix, StringComparison.Ordinal) || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var middle = name.AsSpan(TempPrefix.Length, name.Length - TempPrefix.Length - TempSuffix.Length);
        int dash = middle.IndexOf('-');
        var digits = dash < 0 ? middle : middle[..dash];
        if (dash >= 0 && (middle.Length - dash - 1 != 32 || !IsLowerHex(middle[(dash + 1)..]))) return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out pid) && pid > 0;
    }

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
