using Vize.Desktop;

namespace Vize.Desktop.Tests;

/// <summary>
/// A test that opens the game's window. Without a reachable X display (or without a tool the test needs)
/// it is reported as skipped, with the reason, instead of crashing the run or passing silently.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (!X11Display.IsAvailable(out string reason))
            Skip = $"Needs an X display (run under xvfb-run, as test.sh does): {reason}.";
        else if (needsXdotool && !DesktopProcess.HasTool("xdotool"))
            Skip = "Needs xdotool to press the mouse (.ci/run installs it).";
    }
}
