/*
 * Checks the simulated SDK itself, since the adapter tests rely on its timing and events. Most
 * tests follow one path: subscribe on the main-thread relay, call the SDK, advance the game past a
 * delay, then compare the events received with the SDK's own state. Loads, the SDK start and
 * reward countdowns progress only as the game is stepped, and relayed events arrive one frame
 * after they are raised.
 */
using Velk.Ads.Applovin;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class MaxSdkStandInTests : ApplovinFixture
{
    [Fact]
    public void A_load_completes_after_its_delay_and_its_event_comes_on_a_worker_thread_then_on_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int sdkThread = 0, relayThread = 0, relayFrame = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block; left
        // in place, it would go on being called in later tests.
        Action<string, MaxAdInfo> onSdk = (_, _) => sdkThread = Environment.CurrentManagedThreadId;
        MaxSdkCallbacks.Interstitial.OnAdLoadedEvent += onSdk;
        ApplovinEventRelay.Interstitial.OnAdLoadedEvent += (_, _) =>
        {
            relayThread = Environment.CurrentManagedThreadId;
            relayFrame = Time.FrameCount;
        };
        try
        {
            MaxSdk.LoadInterstitial("i");
            // Just short of the 0.5 s load delay, so the ad must not be ready yet.
            Game.Seconds(0.45);
            Assert.False(MaxSdk.IsInterstitialReady("i"));
            Assert.Equal(0, sdkThread);

            // Stops in the very frame in which the SDK raises its event, which makes the frame
            // comparison below exact.
            Game.Until(() => sdkThread != 0, 1);
            int raisedIn = Time.FrameCount;
            Assert.True(MaxSdk.IsInterstitialReady("i"));
            Assert.NotEqual(mainThread, sdkThread);
            // The relay has only queued the event so far; its handlers wait for the next frame.
            Assert.Equal(0, relayThread);

            Game.Frames(1);
            Assert.Equal(mainThread, relayThread);
            Assert.Equal(raisedIn + 1, relayFrame);
        }
        finally
        {
            MaxSdkCallbacks.Interstitial.OnAdLoadedEvent -= onSdk;
        }
    }

    [Theory]
    [InlineData("i", null, null)]
    [InlineData("i", MaxErrorCode.NoFill, MaxErrorCode.NoFill)]
    [InlineData("i", MaxErrorCode.NetworkTimeout, MaxErrorCode.NetworkTimeout)]
    [InlineData("", null, MaxErrorCode.AdLoadFailed)]
    public void Loads_fill_or_fail_as_told(string id, MaxErrorCode? told, MaxErrorCode? expected)
    {
        MaxErrorCode? failedWith = null;
        bool loaded = false;
        ApplovinEventRelay.Rewarded.OnAdLoadedEvent += (_, _) => loaded = true;
        ApplovinEventRelay.Rewarded.OnAdLoadFailedEvent += (_, e) => failedWith = e.Code;
        // With told null no error is set, so the load keeps its default outcome; expected null
        // stands for a fill.
        if (told != null) MaxSimulation.SetLoadError(id, told);

        MaxSdk.LoadRewardedAd(id);
        Game.Seconds(LoadTime);

        Assert.Equal(expected, failedWith);
        Assert.Equal(expected == null, loaded);
        Assert.Equal(expected == null, MaxSdk.IsRewardedAdReady(id));
        Assert.False(MaxSdk.IsInterstitialReady(id)); // readiness is per kind as well as per id
    }

    [Fact]
    public void A_rewarded_ad_counts_down_before_its_reward_and_is_hidden_when_closed()
    {
        var events = new List<string>();
        var set = ApplovinEventRelay.Rewarded;
        set.OnAdDisplayedEvent += (id, _) => events.Add("displayed " + id);
        set.OnAdReceivedRewardEvent += (id, _, _) => events.Add("reward " + id);
        set.OnAdHiddenEvent += (id, _) => events.Add("hidden " + id);
        MaxSdk.LoadRewardedAd("r");
        Game.Seconds(LoadTime);

        MaxSdk.ShowRewardedAd("r");
        Game.Frames(2);
        // This object stays live: its remaining seconds and reward flag are read again below as
        // the countdown runs.
        var shown = MaxOverlay.FullScreenAd!;
        Assert.Equal((MaxAdFormat.Rewarded, "r"), (shown.Format, shown.AdUnitId));
        Assert.False(MaxSdk.IsRewardedAdReady("r")); // the shown ad is used up
        Game.Seconds(MaxSimulation.DefaultRewardCountdown - 1);
        // About one second is left; the range allows for the frames already stepped since the
        // show.
        Assert.InRange(shown.SecondsLeft, 0.5, 1.1);
        Assert.Equal(new[] { "displayed r" }, events);

        Game.Seconds(1.1);
        Assert.True(shown.RewardGranted);
        // The countdown stops at zero and does not go negative, even though the wait ran past its
        // end.
        Assert.Equal(0, shown.SecondsLeft);
        Assert.True(MaxOverlay.CloseFullScreenAd());
        Game.Frames(2);

        Assert.Equal(new[] { "displayed r", "reward r", "hidden r" }, events);
        Assert.Null(MaxOverlay.FullScreenAd);
        // With the ad gone there is nothing to close, and the call reports that by returning
        // false.
        Assert.False(MaxOverlay.CloseFullScreenAd());
    }

    [Fact]
    public void Closing_a_rewarded_ad_before_its_countdown_ends_forfeits_the_reward()
    {
        int rewards = 0;
        ApplovinEventRelay.RewardedInterstitial.OnAdReceivedRewardEvent += (_, _, _) => rewards++;
        MaxSdk.LoadRewardedInterstitialAd("ri");
        Game.Seconds(LoadTime);
        MaxSdk.ShowRewardedInterstitialAd("ri");
        Game.Seconds(1);

        MaxOverlay.CloseFullScreenAd();
        // Waits longer than a full countdown, so a countdown still running after the close would
        // be caught.
        Game.Seconds(MaxSimulation.DefaultRewardCountdown + 1);

        Assert.Equal(0, rewards);
    }

    [Theory]
    [InlineData(false, null, MaxErrorCode.FullscreenAdNotReady)]
    [InlineData(true, MaxErrorCode.AdDisplayFailed, MaxErrorCode.AdDisplayFailed)]
    public void A_show_that_cannot_display_raises_display_failed_and_puts_nothing_on_screen(
        bool loadFirst, MaxErrorCode? displayError, MaxErrorCode expected)
    {
        MaxErrorCode? failedWith = null;
        ApplovinEventRelay.AppOpen.OnAdDisplayFailedEvent += (_, e, _) => failedWith = e.Code;
        if (displayError != null) MaxSimulation.SetDisplayError("o", displayError);
        // Without a load the show fails because nothing is ready. With one, the ad is ready and
        // the display error set above is what stops it.
        if (loadFirst) MaxSdk.LoadAppOpenAd("o");
        Game.Seconds(LoadTime);

        MaxSdk.ShowAppOpenAd("o");
        Game.Frames(2);

        Assert.Equal(expected, failedWith);
        Assert.Null(MaxOverlay.FullScreenAd);
    }

    [Fact]
    public void Views_stay_hidden_until_shown_and_loaded_and_report_their_position_and_size()
    {
        var visible = new List<MaxVisibleAdView>();
        MaxSdk.CreateBanner("b", MaxAdViewPosition.BottomCenter);
        MaxSdk.SetBannerBackgroundColor("b", Color.Clear);
        MaxSdk.CreateMRec("m", MaxAdViewPosition.Centered);
        MaxSdk.ShowMRec("m");
        MaxOverlay.GetVisibleViews(visible);
        Assert.Empty(visible); // shown, but not loaded yet

        Game.Seconds(LoadTime);
        MaxOverlay.GetVisibleViews(visible);
        // Banner b has loaded too but was never shown, so it is missing; m has the default black
        // background because no colour was set for it.
        Assert.Equal(new[] { new MaxVisibleAdView("m", MaxAdFormat.MRec, MaxAdViewPosition.Centered, 300, 250, Color.Black) }, visible);

        MaxSdk.ShowBanner("b");
        MaxSdk.DestroyMRec("m");
        // An id that was never created is ignored and does not disturb the other views.
        MaxSdk.HideBanner("nothing-here");
        // The list is reused and still held m, so the result below also shows that it is emptied
        // before being filled.
        MaxOverlay.GetVisibleViews(visible);
        Assert.Equal(new[] { new MaxVisibleAdView("b", MaxAdFormat.Banner, MaxAdViewPosition.BottomCenter, 320, 50, Color.Clear) }, visible);
    }

    [Fact]
    public void The_sdk_reports_itself_initialised_once_however_often_it_is_started()
    {
        int reports = 0;
        ApplovinEventRelay.OnSdkInitializedEvent += c => { if (c.IsSuccessfullyInitialized) reports++; };

        MaxSdk.InitializeSdk();
        MaxSdk.InitializeSdk();
        // The start is asynchronous, so even after two calls the SDK is not initialised until time
        // passes.
        Assert.False(MaxSdk.IsInitialized);
        Game.Seconds(1);

        Assert.True(MaxSdk.IsInitialized);
        Assert.Equal(1, reports);
    }
}
