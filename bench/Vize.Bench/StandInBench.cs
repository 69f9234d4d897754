using System.Diagnostics;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Bench;

/// <summary>
/// SDK stand-in benchmark, for each stand-in. Idle frames with the stand-in following the engine, a banner on
/// screen and a rewarded ad counting down must allocate nothing. Then one load completes per frame: its
/// event is raised on the SDK's event thread while the frame waits, and handed to the main thread for the
/// next frame; reports what such a frame costs.
/// </summary>
public static class StandInBench
{
    public static bool Run(int frames) => RunMax(frames) & RunAdmob(frames);

    private static bool RunMax(int frames)
    {
        var engine = new Engine(new SceneRegistry(), new SimulatedClock(1.0 / 60.0));
        MaxSimulation.Reset();
        MaxSimulation.LoadDelaySeconds = 0;
        MaxSimulation.RewardCountdownSeconds = 1e9;
        int handled = 0;
        Action<string, MaxAdInfo> onLoaded = (_, _) => engine.RunOnMainThread(() => handled++);
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += onLoaded;
        try
        {
            MaxSdk.CreateBanner("bench-banner", MaxAdViewPosition.BottomCenter);
            MaxSdk.LoadRewardedAd("bench-rewarded");
            for (int i = 0; i < 10; i++) engine.Tick();
            MaxSdk.ShowBanner("bench-banner");
            MaxSdk.ShowRewardedAd("bench-rewarded");
            return Measure("AppLovin MAX", engine, frames, i => MaxSdk.LoadInterstitial("bench-" + i), () => handled);
        }
        finally
        {
            MaxSdkCallbacks.Interstitial.OnAdLoadedEvent -= onLoaded;
            MaxSimulation.Reset();
            engine.Shutdown();
        }
    }

    private static bool RunAdmob(int frames)
    {
        var engine = new Engine(new SceneRegistry(), new SimulatedClock(1.0 / 60.0));
        AdmobStandIn.Reset();
        foreach (var format in Enum.GetValues<AdFormat>())
            AdmobStandIn.SetLoadBehaviour(format, LoadBehaviour.Fill with { DelaySeconds = 0 });
        AdmobStandIn.RewardCountdownSeconds = 1e9;
        int handled = 0;
        try
        {
            var banner = new BannerView("bench-banner", AdSize.Banner, AdPosition.Bottom);
            banner.LoadAd(new AdRequest());
            RewardedAd? rewarded = null;
            RewardedAd.Load("bench-rewarded", new AdRequest(), (ad, _) => rewarded = ad);
            for (int i = 0; i < 10; i++) engine.Tick();
            rewarded!.Show(_ => { });
            return Measure("AdMob", engine, frames,
                i => InterstitialAd.Load("bench-" + i, new AdRequest(), (_, _) => engine.RunOnMainThread(() => handled++)),
                () => handled);
        }
        finally
        {
            AdmobStandIn.Reset();
            engine.Shutdown();
        }
    }

    /// <summary>Idle frames (their bytes must be 0), then frames that each raise the event of one load (none may be lost).</summary>
    private static bool Measure(string sdk, Engine engine, int frames, Action<int> startLoad, Func<int> handled)
    {
        for (int i = 0; i < 10; i++) engine.Tick();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) engine.Tick();
        double idleUs = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames;
        long idleBytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        int events = Math.Min(frames, 2_000);
        var eventFrameUs = new double[events];
        for (int i = 0; i < events; i++)
        {
            startLoad(i);
            long t = Stopwatch.GetTimestamp();
            engine.Tick();
            eventFrameUs[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000.0;
        }
        engine.Tick();
        Array.Sort(eventFrameUs);

        Console.WriteLine($"{sdk} stand-in: idle frame {idleUs:F2} us, {idleBytes} bytes in {frames} frames; " +
            $"frame raising one event: median {eventFrameUs[events / 2]:F0} us, p99 {eventFrameUs[events * 99 / 100]:F0} us " +
            $"({handled()} of {events} handled on the main thread)");
        if (idleBytes == 0 && handled() == events) return true;
        Console.WriteLine($"FAIL: idle frames with the {sdk} stand-in allocate, or events were lost.");
        return false;
    }
}
