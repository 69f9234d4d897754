using Vize.Desktop;

namespace Vize.Desktop.Tests;

/// <summary>A table of cases that open the game's window; skipped, with the reason, without a reachable X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!X11Display.IsAvailable(out string reason))
            Skip = $"Needs an X display (run under xvfb-run, as test.sh does): {reason}.";
    }
}
