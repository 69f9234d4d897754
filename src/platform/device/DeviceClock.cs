using Vize.Platform.Core;

namespace Vize.Platform.Device;

/// <summary>
/// The device's local date and time (the wall clock, which the user or daylight saving may move). Tests set
/// <see cref="Override"/> to put the clock where they want it and move it without waiting. Any thread.
/// </summary>
public static class DeviceClock
{
    static DeviceClock() => ProcessState.RegisterReset(typeof(DeviceClock), () => Override = null);

    /// <summary>Set by tests to fix the local time; null reads the machine's clock.</summary>
    public static DateTime? Override { get; set; }

    public static DateTime LocalNow => Override ?? DateTime.Now;
}
