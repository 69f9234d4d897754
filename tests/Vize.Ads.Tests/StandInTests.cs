using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;
using Vize.Testing;

namespace Vize.Ads.Tests;

/// <summary>What the two SDK stand-ins share, each case on both: a reset drops work under way, and a failing handler is logged without stopping the events after it.</summary>
public sealed class StandInTests : IDisposable
{
    private readonly Harness _game = new();
    private readonly List<string> _loaded = new();
    private readonly Action<string, MaxAdInfo> _onMaxLoaded;

    public StandInTests()
    {
        _game.Load(_ => { });
        AdmobStandIn.ManualDelivery = false; // both complete their loads by themselves, on the engine's clock
        _onMaxLoaded = (id, _) => Loaded(id);
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += _onMaxLoaded;
    }

    public void Dispose()
    {
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent -= _onMaxLoaded;
        _game.Dispose();
    }

    public static TheoryData<string> Sdks => new() { "admob", "applovin" };

    private void Loaded(string id)
    {
        _loaded.Add(id); // on the event thread, while the main thread waits
        if (id.StartsWith("throws", StringComparison.Ordinal)) throw new InvalidOperationException("handler trouble");
    }

    private void Load(string sdk, string id)
    {
        if (sdk == "admob") InterstitialAd.Load(id, new AdRequest(), (ad, _) => Loaded(ad!.AdUnitId!));
        else MaxSdk.LoadInterstitial(id);
    }

    private static IReadOnlyList<string> Calls(string sdk) => sdk == "admob" ? AdmobStandIn.Calls : MaxSimulation.Calls;

    private static void Reset(string sdk)
    {
        if (sdk == "admob") AdmobStandIn.Reset();
        else MaxSimulation.Reset();
    }

    [Theory]
    [MemberData(nameof(Sdks))]
    public void A_reset_drops_the_work_under_way_and_the_call_log(string sdk)
    {
        Load(sdk, "before");
        Assert.Equal(new[] { "LoadInterstitial(before)" }, Calls(sdk));
        _game.Seconds(0.2);
        Reset(sdk);
        _game.Seconds(1);
        Assert.Empty(_loaded);
        Assert.Empty(Calls(sdk));

        Load(sdk, "after"); // the stand-in still works, on the same engine
        _game.Seconds(1);
        Assert.Equal(new[] { "after" }, _loaded);
    }

    [Theory]
    [MemberData(nameof(Sdks))]
    public void A_failing_handler_is_logged_and_the_events_after_it_still_arrive(string sdk)
    {
        string name = sdk == "admob" ? "AdMob" : "AppLovin MAX";
        Load(sdk, "throws");
        Load(sdk, "fine");
        _game.Seconds(1);

        Assert.Equal(new[] { "throws", "fine" }, _loaded);
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, $"{name} stand-in: an event handler failed: InvalidOperationException: handler trouble") },
            DebugLog.Entries);
    }
}
