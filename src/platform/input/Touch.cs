using Vize.Platform.Core;

namespace Vize.Platform.Input;

/// <summary>Shortcut to the running engine's touch input.</summary>
public static class Touch
{
    public static TouchInput Input =>
        Engine.Current?.Touch ?? throw new InvalidOperationException("No engine is running.");
}
