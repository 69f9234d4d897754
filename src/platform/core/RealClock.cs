using System.Diagnostics;

namespace Vize.Platform.Core;

/// <summary>The host's clock: a monotonic stopwatch.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now() => _watch.Elapsed.TotalSeconds;
}
