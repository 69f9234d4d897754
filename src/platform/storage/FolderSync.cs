using System.Runtime.InteropServices;

namespace Vize.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk. A rename is a change of its folder, which the kernel may keep only in
/// the page cache; until the folder itself is flushed, a power loss can bring back the old entry.
/// .NET cannot open a folder as a stream, so this calls libc directly (Linux; elsewhere it does nothing).
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;       // O_RDONLY: a folder can be opened read-only and fsynced
    private const int CloseOnExec = 0x80000; // O_CLOEXEC (same value on x86-64 and arm64)

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>Flushes <paramref name="folder"/>; false with the system's reason when that failed.</summary>
    public static bool Flush(string folder, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        int fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
        {
            problem = Marshal.GetLastPInvokeErrorMessage();
            return false;
        }
        try
        {
            if (Fsync(fd) == 0) return true;
            problem = Marshal.GetLastPInvokeErrorMessage();
            return false;
        }
        finally { Close(fd); }
    }
}
