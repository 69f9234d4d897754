namespace Vize.Platform.Core;

/// <summary>
/// Frame timing of the running engine. <see cref="Elapsed"/> is the scaled game clock: one value for the
/// whole frame. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// Longest frame step: a longer stall is clipped in <see cref="DeltaTime"/> and <see cref="UnscaledDeltaTime"/>
    /// so the game does not jump; <see cref="RealTime"/> still counts every second that passed.
    /// </summary>
    public const float MaxDeltaTime = 0.25f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics callbacks).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame's step, clipped to <see cref="MaxDeltaTime"/> like <see cref="DeltaTime"/>.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started, the same value for the whole frame.</summary>
    public static float Elapsed => (float)ElapsedPrecise;

    /// <summary>Real seconds since the game started, the same value for the whole frame; never clipped.</summary>
    public static float RealTime => (float)RealTimePrecise;

    public static int FrameCount { get; internal set; }

    /// <summary>Factor between real and game time; 0 pauses the scaled clock, physics and scaled routines.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary><see cref="Elapsed"/> in double precision.</summary>
    public static double ElapsedPrecise { get; internal set; }

    /// <summary><see cref="RealTime"/> in double precision.</summary>
    public static double RealTimePrecise { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        ElapsedPrecise = RealTimePrecise = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }
}
