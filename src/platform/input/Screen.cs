using Vize.Platform.Core;

namespace Vize.Platform.Input;

/// <summary>The running engine's screen size in pixels (540 x 960 when no engine runs).</summary>
public static class Screen
{
    public static int Width => Engine.Current?.Touch.ScreenWidth ?? TouchInput.DefaultScreenWidth;

    public static int Height => Engine.Current?.Touch.ScreenHeight ?? TouchInput.DefaultScreenHeight;
}
