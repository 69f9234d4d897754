namespace Vize.Platform.Core;

/// <summary>The tests' clock: every read advances it by one frame's length, so game seconds cost no real time.</summary>
public sealed class SimulatedClock : IClock
{
    private double _now;

    public SimulatedClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    /// <summary>Real seconds that pass between two frames.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Lets <paramref name="seconds"/> more pass before the next frame: a stall or a suspended process.</summary>
    public void Advance(double seconds) => _now += seconds;

    public double Now()
    {
        double n = _now;
        _now += FrameSeconds;
        return n;
    }
}
