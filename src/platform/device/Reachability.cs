using Vize.Platform.Core;
using System.Net.NetworkInformation;

namespace Vize.Platform.Device;

/// <summary>
/// Whether the internet may be reachable: some network interface is up that is neither loopback nor a
/// tunnel. It says nothing about a particular server. The answer is cached for two seconds, since asking the
/// system lists every interface. Any thread.
/// </summary>
public static class Reachability
{
    private const long CacheMilliseconds = 2000;
    private static readonly object Gate = new();
    private static bool _cached;
    private static long _checkedAt = long.MinValue;
    private static bool _loggedFailure;

    static Reachability() => ProcessState.RegisterReset(typeof(Reachability), () =>
    {
        Override = null;
        lock (Gate) { _checkedAt = long.MinValue; _loggedFailure = false; }
    });

    /// <summary>Set by tests to force the answer; null asks the machine.</summary>
    public static bool? Override { get; set; }

    public static bool IsInternetReachable => Override ?? Detect();

    private static bool Detect()
    {
        lock (Gate)
        {
            long now = Environment.TickCount64;
            if (_checkedAt != long.MinValue && now - _checkedAt < CacheMilliseconds) return _cached;
            _cached = AnyInterfaceUp();
            _checkedAt = now;
            return _cached;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
            return false;
        }
        catch (NetworkInformationException e)
        {
            if (!_loggedFailure) DebugLog.LogWarning($"Network interfaces could not be listed ({e.Message}); treating the internet as unreachable.");
            _loggedFailure = true;
            return false;
        }
    }
}
