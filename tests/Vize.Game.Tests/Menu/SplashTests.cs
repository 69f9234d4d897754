/*
 * Checks the splash scene: its labels, the five-second bar that leads to the level scene, the
 * start of analytics and the app-open ad shown at the end. Analytics, the ad manager and the
 * reachability override are static, so both the constructor and Dispose reset them. The tests
 * start offline so that no ad interferes, and the ad test goes online and registers its own
 * networks after the first frame.
 */
using System.Diagnostics;
using Velk.Ads;
using Vize.Game.Content;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Menu;

public class SplashTests : IDisposable
{
    private readonly Harness _h;

    public SplashTests()
    {
        AnalyticsSdk.Reset();
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
        Reachability.Override = false; // no network: no ad can be ready (the harness starts online)
    }

    public void Dispose()
    {
        _h.Dispose();
        // Null lifts the override, so later tests are not left offline.
        Reachability.Override = null;
        AnalyticsSdk.Reset();
        AdManager.ResetForTests();
    }

    [Fact]
    public void Splash_shows_version_and_bundle_and_loads_the_level_scene_when_the_bar_is_full_after_five_seconds()
    {
        _h.Boot(0);
        _h.Frames(1);
        Assert.Equal("v:1.21", _h.Get<TextLabel>("Version").Text);
        Assert.Equal("Bundle:14", _h.Get<TextLabel>("Bundle").Text);
        var bar = _h.Get<Image>("FG");

        double loadedAt = -1;
        // The check for a negative value keeps the time of the first load only.
        _h.Engine.SceneLoaded += s => { if (s.BuildIndex == 1 && loadedAt < 0) loadedAt = Time.ElapsedPrecise; };
        _h.Seconds(2.5);
        Assert.InRange(bar.FillAmount, 0.2f, 0.99f);
        Assert.Equal(0, _h.Engine.ActiveScene.BuildIndex);

        Assert.True(_h.Until(() => loadedAt >= 0, 10));
        // The load may come up to two frames of 1/60 second late, so between 5.0 and about 5.033
        // seconds; the 1e-6 allows for rounding in the summed time.
        Assert.True(loadedAt >= 5.0 - 1e-6 && loadedAt <= 5.0 + 2.0 / 60, $"loaded at {loadedAt}");
        Assert.Equal(1, _h.Engine.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Analytics_collection_is_enabled_on_the_main_thread_after_a_failed_dependency_check()
    {
        AnalyticsSdk.SimulateCheck(DependencyStatus.UnavailableOther, new InvalidOperationException("check failed"), TimeSpan.Zero);
        _h.Boot(0);
        var watch = Stopwatch.StartNew();
        // Waits in real time, for at most five seconds, because the dependency check may finish on
        // another thread. The frames give the main thread its chance to take up the result, and
        // the short sleep yields to the other thread.
        while (!AnalyticsSdk.IsCollectionEnabled && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            _h.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(AnalyticsSdk.IsCollectionEnabled);
        Assert.Equal(Environment.CurrentManagedThreadId, AnalyticsSdk.CollectionThreadId);
    }

    [Fact]
    public void A_ready_app_open_ad_on_applovin_is_shown_when_the_bar_is_full_and_the_level_scene_loads_in_that_frame()
    {
        var admob = new AppOpenNetwork();
        var applovin = new AppOpenNetwork();
        Reachability.Override = true;
        _h.Boot(0);
        _h.Frames(1); // the splash starts the ad library; these networks take the places of its two
        AdManager.RegisterNetwork("admob", admob);
        AdManager.RegisterNetwork("applovin", applovin);
        int loadedAtFrame = -1;
        _h.Engine.SceneLoaded += s => { if (s.BuildIndex == 1) loadedAtFrame = Time.FrameCount; };

        // With the frame already run this stops just short of five seconds, so an ad shown before
        // the bar is full would be caught.
        _h.Seconds(4.9);
        Assert.Empty(applovin.AppOpenShownAtFrame);
        Assert.True(_h.Until(() => loadedAtFrame >= 0, 1));
        // Comparing with a list of one frame number proves both that the ad was shown once and
        // that it was shown in the frame of the load.
        Assert.Equal(new[] { loadedAtFrame }, applovin.AppOpenShownAtFrame);
        Assert.Empty(admob.AppOpenShownAtFrame);
    }
}
