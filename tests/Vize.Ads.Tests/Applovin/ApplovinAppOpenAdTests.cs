/*
 * Checks the AppLovin app open unit: showing, reloading after a close, and the limited retries
 * after failures. Tests let the simulation answer loads by advancing the clock by LoadTime, or
 * raise SDK events directly on MaxSdkCallbacks.AppOpen when they need an exact sequence. Results
 * are read from the simulation's call log, where the first load comes from Initialize.
 */
using Velk.Ads;
using Velk.Ads.Applovin;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class ApplovinAppOpenAdTests : ApplovinFixture
{
    private static readonly MaxAdInfo AdInfo = Info("o", MaxAdFormat.AppOpen);

    [Fact]
    public void Show_shows_a_ready_ad_and_its_close_loads_the_next_one()
    {
        var unit = new ApplovinAppOpenAd();
        unit.Initialize("o");
        Game.Seconds(LoadTime);
        Assert.True(unit.IsLoaded());

        unit.Show();
        Game.Frames(2);
        Assert.Equal("LoadAppOpenAd(o);ShowAppOpenAd(o)", CallLog);
        Assert.Equal(MaxAdFormat.AppOpen, MaxOverlay.FullScreenAd!.Format);

        MaxOverlay.CloseFullScreenAd();
        Game.Frames(2);
        Assert.Equal("LoadAppOpenAd(o);ShowAppOpenAd(o);LoadAppOpenAd(o)", CallLog);
        Assert.False(unit.IsLoaded());
        Game.Seconds(LoadTime);
        Assert.True(unit.IsLoaded());
    }

    [Fact]
    public void Show_without_a_ready_ad_asks_for_a_load_and_shows_nothing()
    {
        var unit = new ApplovinAppOpenAd();
        unit.Initialize("o");

        // No time has passed, so the first load is still under way; Show sends a second request
        // regardless.
        unit.Show();

        Assert.Equal("LoadAppOpenAd(o);LoadAppOpenAd(o)", CallLog);
    }

    [Fact]
    public void Three_failures_in_a_run_retry_twice_with_the_events_id_even_after_a_load()
    {
        var unit = new ApplovinAppOpenAd();
        unit.Initialize("o");
        var events = MaxSdkCallbacks.AppOpen;

        events.RaiseAdLoadFailed("o2", Error(MaxErrorCode.NoFill));
        // The two waits bracket the delay: nothing 0.2 seconds before it ends, the retry 0.1
        // seconds after.
        Game.Seconds(RetryDelay - 0.2);
        Assert.Equal(0, CallCount("LoadAppOpenAd(o2)"));
        Game.Seconds(0.3);
        Assert.Equal(1, CallCount("LoadAppOpenAd(o2)")); // the retry initialises with the event's id

        Game.Seconds(LoadTime); // an ad loads: nothing resets the counter
        // A failed display and a failed load share one counter. These events are failures 2 and 3,
        // raised before any retry could run, so only the first of them schedules a load.
        events.RaiseAdDisplayFailed("o", Error(MaxErrorCode.AdDisplayFailed), AdInfo);
        events.RaiseAdLoadFailed("o", Error(MaxErrorCode.NoFill));
        Game.Seconds(RetryDelay + 1);

        Assert.Equal(2, CallCount("LoadAppOpenAd(o)")); // the start and one retry: the third failure scheduled nothing
    }

    [Fact]
    public void Initialising_again_leaves_one_subscription_of_each_handler()
    {
        var unit = new ApplovinAppOpenAd();
        unit.Initialize("o");
        unit.Initialize("o");
        MaxSimulation.ClearCalls();

        // Each event is raised once. If the second Initialize had added handlers instead of
        // replacing them, the close alone would log two loads.
        MaxSdkCallbacks.AppOpen.RaiseAdHidden("o", AdInfo);
        MaxSdkCallbacks.AppOpen.RaiseAdLoadFailed("o", Error(MaxErrorCode.NoFill));
        Game.Seconds(RetryDelay + 0.1);

        Assert.Equal("LoadAppOpenAd(o);LoadAppOpenAd(o)", CallLog); // one reload at the close, one retry
    }
}
