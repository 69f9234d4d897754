using System.Runtime.InteropServices;

namespace Vize.Desktop;

/// <summary>
/// Tells whether an X display can be opened. Raylib kills the process when it opens a window without one,
/// so the program (and the tests) ask first.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private static readonly Lazy<(bool Available, string Reason)> Probe = new(ProbeOnce, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// True when DISPLAY is set and the X server answers; otherwise false with the reason. Asked once per
    /// process (Xlib is not safe to call from several threads at once, and test discovery is threaded).
    /// </summary>
    public static bool IsAvailable(out string reason)
    {
        (bool available, reason) = Probe.Value;
        return available;
    }

    private static (bool, string) ProbeOnce()
    {
        bool ok = Check(out string reason);
        return (ok, reason);
    }

    private static bool Check(out string reason)
    {
        if (!OperatingSystem.IsLinux()) { reason = ""; return true; }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) { reason = "no X display: DISPLAY is not set"; return false; }
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) { reason = $"the X display '{display}' cannot be opened"; return false; }
            XCloseDisplay(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not installed";
            return false;
        }
        reason = "";
        return true;
    }
}
