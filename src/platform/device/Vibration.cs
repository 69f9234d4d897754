using Vize.Platform.Core;

namespace Vize.Platform.Device;

/// <summary>Device vibration. Each call is counted; the host may set <see cref="Backend"/> to give feedback. Main thread.</summary>
public static class Vibration
{
    static Vibration() => ProcessState.RegisterReset(typeof(Vibration), () => { Reset(); Backend = null; });

    /// <summary>Times <see cref="Vibrate"/> was called since the last <see cref="Reset"/>.</summary>
    public static int Count { get; private set; }

    /// <summary>What the host does for one vibration (a desktop has no motor); null does nothing.</summary>
    public static Action? Backend { get; set; }

    /// <summary>One vibration of the platform's default length.</summary>
    public static void Vibrate()
    {
        Count++;
        Backend?.Invoke();
    }

    public static void Reset() => Count = 0;
}
