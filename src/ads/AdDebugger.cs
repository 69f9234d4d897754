namespace Velk.Ads;

/// <summary>
/// The ad library's logging hook for progress and error messages. Both operations discard their message:
/// the few messages meant for a reader go to the engine's debug log instead.
/// </summary>
public static class AdDebugger
{
    public static void Log(string? message) { }

    public static void LogError(string? message) { }
}
