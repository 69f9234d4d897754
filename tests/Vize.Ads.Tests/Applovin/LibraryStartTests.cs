/*
 * Starts the library through an AdManager component in a scene and watches both adapters come up
 * together. The two SDKs run on different clocks: AdMob loads finish when a test calls
 * CompletePendingLoads, while AppLovin's start and loads finish after simulated seconds. By
 * choosing the order, a test decides which network has a banner ready when AppLovin's ready
 * callback asks for one.
 */
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

/// <summary>The library start with the shipped ids and both real adapters over their SDK stand-ins.</summary>
public sealed class LibraryStartTests : AdsFixture
{
    private const string ApplovinSmallBanner = "test-applovin-banner-small";
    private const string AdmobSmallBanner = "test-admob-banner-small";
    /// <summary>
    /// The extra 0.1 s leaves room for the loaded event to reach the main thread.
    /// </summary>
    private const double LoadTimeOfMax = MaxSimulation.DefaultLoadDelay + 0.1;

    public LibraryStartTests()
    {
        AdmobStandIn.ManualDelivery = true; // AdMob's loads wait for the test; its start steps call back at once
    }

    private void StartScene(bool autoInitialize = true)
    {
        // The flag is set during the scene load, before the first frame runs, so the component's
        // start already sees the chosen value.
        Game.Load(_ => new GameObject("AdManager").AddComponent<AdManager>().IsAutoInitialize = autoInitialize);
        Game.Frames(1);
    }

    private static string[] VisibleMaxViews()
    {
        var views = new List<MaxVisibleAdView>();
        MaxOverlay.GetVisibleViews(views);
        return views.Select(v => v.AdUnitId).ToArray();
    }

    [Fact]
    public void The_start_registers_admob_then_applovin_once_and_answers_false_until_their_units_exist()
    {
        StartScene();

        Assert.Equal(new[] { "admob", "applovin" }, AdManager.NetworkNames);
        Assert.Equal("InitializeSdk()", string.Join(";", MaxSimulation.Calls));
        Assert.False(AdManager.IsRewardedVideoAvailable(""));

        // Two ways to start again, an explicit call and a second component, must both leave the
        // first start as it is.
        AdManager.InitializePlugin();
        new GameObject("Second AdManager").AddComponent<AdManager>().IsAutoInitialize = true;
        Game.Seconds(1);

        Assert.Equal(new[] { "admob", "applovin" }, AdManager.NetworkNames);
        Assert.Equal(1, MaxSimulation.Calls.Count(c => c == "InitializeSdk()")); // no second AppLovin adapter
        // Only the start of the call is compared, because further arguments follow the id.
        Assert.Equal(1, AdmobStandIn.Calls.Count(c => c.StartsWith($"CreateBanner({AdmobSmallBanner},", StringComparison.Ordinal))); // nor AdMob
        Assert.True(AdManager.IsRewardedVideoAvailable("applovin"));
    }

    [Fact]
    public void Without_auto_initialise_nothing_starts_and_every_request_does_nothing()
    {
        StartScene(autoInitialize: false);
        AdManager.ShowOpenAd("");
        Game.Seconds(1);

        Assert.Empty(AdManager.NetworkNames);
        Assert.Empty(MaxSimulation.Calls);
        Assert.Empty(AdmobStandIn.Calls);
    }

    [Fact]
    public void Once_applovin_is_ready_the_small_banner_is_asked_for_and_admob_shows_its_own_while_applovins_loads()
    {
        StartScene();
        Game.Frames(3); // AdMob: consent, form, start
        AdmobStandIn.CompletePendingLoads();
        Game.Frames(1);
        // AdMob's banner is loaded by now, yet nothing shows until somebody asks for it.
        Assert.Empty(AdmobStandIn.VisibleBanners);

        // Just past AppLovin's start: its callback asks for a small banner while its own is still
        // loading, so the request falls to AdMob.
        Game.Seconds(MaxSimulation.DefaultInitializeDelay + 0.05);
        Assert.Equal(AdmobSmallBanner, Assert.Single(AdmobStandIn.VisibleBanners).AdUnitId);

        Game.Seconds(LoadTimeOfMax);
        Assert.True(MaxSdk.IsInterstitialReady("test-applovin-interstitial"));
        Assert.Empty(VisibleMaxViews()); // a loaded AppLovin banner waits for the game's next request

        AdManager.ShowBanner(BannerSize.Small, "applovin");
        Assert.Equal(new[] { ApplovinSmallBanner }, VisibleMaxViews());
    }

    [Fact]
    public void Offline_the_start_still_runs_but_the_ready_callback_shows_no_banner()
    {
        // Must be set before the scene starts, so that the whole start runs offline.
        Reachability.Override = false;
        StartScene();
        Game.Frames(3);
        // Completing the loads rules out an unloaded AdMob banner as the reason that nothing
        // shows.
        AdmobStandIn.CompletePendingLoads();
        Game.Seconds(2);

        Assert.Equal(new[] { "admob", "applovin" }, AdManager.NetworkNames);
        Assert.Empty(AdmobStandIn.VisibleBanners);
        Assert.Empty(VisibleMaxViews());
        Assert.DoesNotContain(MaxSimulation.Calls, c => c.StartsWith("ShowBanner", StringComparison.Ordinal));
    }
}
