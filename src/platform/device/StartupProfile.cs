using System.Runtime;

namespace Vize.Platform.Device;

/// <summary>
/// The runtime's multi-core JIT for the game's start: a session records which methods it had to compile, and
/// the next start compiles them ahead on background threads while the main thread goes on, so the first
/// level is not held up compiling what the ahead-of-time images lack (generic code over the game's types,
/// Jitter2's methods marked for full optimisation). The profile is a file the runtime writes and checks
/// itself; a missing or unreadable one only means no head start.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording, and compiling from the last session's profile, in <paramref name="folder"/>. Once per process.</summary>
    public static void Start(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No head start this session; the game runs the same.
        }
    }
}
