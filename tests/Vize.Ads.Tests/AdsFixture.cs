using Velk.Ads;
using Vize.Platform.Device;
using Vize.Testing;

namespace Vize.Ads.Tests;

/// <summary>
/// A fresh engine on the simulated clock, an online device and a library back in "not started"; optionally
/// with two recording networks registered as the library start would, "admob" then "applovin".
/// </summary>
public abstract class AdsFixture : IDisposable
{
    protected readonly Harness Game = new();
    protected readonly FakeNetwork Admob = new();
    protected readonly FakeNetwork Applovin = new();

    protected AdsFixture()
    {
        AdManager.ResetForTests();
        Reachability.Override = true;
        Resources.Unregister(AppData.ResourceName);
    }

    protected void RegisterBoth()
    {
        AdManager.RegisterNetwork("admob", Admob);
        AdManager.RegisterNetwork("applovin", Applovin);
    }

    protected static int RewardedMessageCount() => DebugLog.Count("Rewarded Ad Not Available At this time");

    public void Dispose()
    {
        Game.Dispose();
        AdManager.ResetForTests();
        Reachability.Override = null;
        Resources.Unregister(AppData.ResourceName);
    }
}
