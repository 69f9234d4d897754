/*
 * Checks the AppLovin adapter as a whole: what it does before, during and after the SDK's start,
 * and how it maps requests by banner size to ad unit ids. Initialize only starts the SDK; the
 * units are created, and the caller's callback runs, once the SDK reports back about 0.2 s later,
 * and loads need roughly another 0.5 s. The tests therefore advance the game by chosen amounts to
 * stop in a given phase. The helpers send a batch of queries or requests, and the recorded SDK
 * calls show what got through.
 */
using Velk.Ads;
using Velk.Ads.Applovin;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class ApplovinMaxManagerTests : ApplovinFixture
{
    private readonly ApplovinMaxManager _network = new();

    /// <summary>
    /// Called without arguments it yields an empty banner list, not null; the full-screen ids are
    /// always filled in.
    /// </summary>
    private static ApplovinIdsData Ids(params (string id, BannerSize size)[] banners) => new()
    {
        BannerData = banners.Select(b => new BannerData { Id = b.id, Size = b.size, AdPosition = BannerPosition.Bottom }).ToList(),
        InterstitialId = "i",
        RewardedVideoId = "r",
        RewardedInterstitialId = "ri",
        OpenAdId = "o",
    };

    /// <summary>
    /// The order matters to callers: the first two answers are about showing, the rest about
    /// availability, and tests split them with Take(2) and Skip(2).
    /// </summary>
    private static IEnumerable<bool> AllQueries(IAdNetwork n) => new[]
    {
        n.IsBannerShowing(BannerSize.Small), n.IsBannerShowing(BannerSize.Large), n.IsBannerAvailable(BannerSize.Small),
        n.IsBannerAvailable(BannerSize.Large), n.IsInterstitialAvailable(), n.IsRewardedVideoAvailable(),
        n.IsRewardedInterstitialAvailable(), n.IsAppOpenAdAvailable(),
    };

    private static void AllRequests(IAdNetwork n)
    {
        n.ShowBanner(BannerSize.Small); n.ShowBanner(BannerSize.Large); n.HideBanner(BannerSize.Small);
        n.HideBanner(BannerSize.Large); n.HideAllBanners(); n.ShowInterstitial();
        n.ShowRewardedVideo(() => throw new InvalidOperationException()); n.ShowRewardedInterstitial(null); n.ShowAppOpenAd();
    }

    [Fact]
    public void Until_the_sdk_has_reported_every_query_is_false_and_every_request_does_nothing()
    {
        // This first round runs before Initialize, the second while the SDK is still starting;
        // both must behave the same.
        AllRequests(_network);
        Assert.DoesNotContain(true, AllQueries(_network));

        _network.Initialize(Ids(("b", BannerSize.Small)), null);
        Game.Frames(3); // the SDK takes 0.2 s to start
        AllRequests(_network);
        Assert.DoesNotContain(true, AllQueries(_network));

        // None of the requests from either round reached the SDK or was queued for later; only the
        // start itself is recorded.
        Assert.Equal("InitializeSdk()", CallLog);
    }

    [Fact]
    public void Once_the_sdk_is_ready_the_units_are_created_in_order_and_then_the_callback_runs()
    {
        string? callsAtCallback = null;
        // The callback takes a snapshot of the log, so the comparison below proves the units were
        // created before it ran, not merely by the end of the wait.
        _network.Initialize(Ids(("b", BannerSize.Small), ("m", BannerSize.Large)), () => callsAtCallback = CallLog);
        // Enough for the 0.2 s start and the frame that carries its event, but too short for the
        // loads to finish.
        Game.Seconds(0.3);

        Assert.Equal(
            "InitializeSdk();DestroyBanner(b);CreateBanner(b, BottomCenter);SetBannerBackgroundColor(b, 0 0 0 0);" +
            "DestroyMRec(m);CreateMRec(m, BottomCenter);SetBannerBackgroundColor(m, 0 0 0 0);" +
            "LoadInterstitial(i);LoadRewardedAd(r);LoadRewardedInterstitialAd(ri);LoadAppOpenAd(o)",
            callsAtCallback);

        Game.Seconds(LoadTime);
        Assert.DoesNotContain(false, AllQueries(_network).Skip(2)); // everything has loaded; nothing is showing
        Assert.False(_network.IsBannerShowing(BannerSize.Small));
    }

    [Fact]
    public void A_second_initialise_changes_nothing_and_its_callback_never_runs()
    {
        var ran = new List<string>();
        _network.Initialize(Ids(), () => ran.Add("first"));
        _network.Initialize(Ids(("b", BannerSize.Small)), () => ran.Add("second"));
        Game.Seconds(2);

        Assert.Equal(new[] { "first" }, ran);
        Assert.Equal(1, CallCount("InitializeSdk()"));
        // The banner of the second ids record was never created, so the first record stays in
        // force.
        Assert.Equal(0, CallCount("CreateBanner(b, BottomCenter)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_banner_records_the_full_screen_units_still_start_and_the_callback_runs(bool listMissing)
    {
        var ids = Ids();
        // One case has an empty list, the other no list at all; both must get past banner creation
        // to the full-screen units.
        if (listMissing) ids.BannerData = null!;
        int callbacks = 0;
        _network.Initialize(ids, () => callbacks++);
        Game.Seconds(1);

        Assert.Equal(1, callbacks);
        _network.ShowBanner(BannerSize.Small);
        Assert.False(_network.IsBannerAvailable(BannerSize.Small));
        Assert.True(_network.IsInterstitialAvailable());
        Assert.True(_network.IsAppOpenAdAvailable());
        // The pattern matches create, show, hide and destroy calls for banners, so the ShowBanner
        // request above must have stopped inside the adapter.
        Assert.DoesNotContain(MaxSimulation.Calls, c => c.Contains("Banner("));
    }

    [Fact]
    public void Without_an_ids_record_the_start_completes_with_units_whose_loads_fail()
    {
        int callbacks = 0;
        _network.Initialize(null!, () => callbacks++);
        Game.Seconds(1);

        Assert.Equal(1, callbacks);
        // The load is still issued, with no id between the brackets, and it fails, which is why
        // the queries below stay false.
        Assert.Contains("LoadInterstitial()", MaxSimulation.Calls);
        Assert.DoesNotContain(true, AllQueries(_network));
    }

    [Fact]
    public void Banner_requests_take_placements_of_the_size_in_list_order()
    {
        _network.Initialize(Ids(("s1", BannerSize.Small), ("m", BannerSize.Large), ("s2", BannerSize.Small)), null);
        Game.Seconds(1);
        MaxSimulation.ClearCalls();

        _network.ShowBanner(BannerSize.Small);
        // Both s1 and s2 are small; the one listed first is taken.
        Assert.Equal("ShowBanner(s1)", CallLog);

        MaxSdk.ShowBanner("s2"); // the SDK has both on screen; the adapter knows only what it showed
        _network.ShowBanner(BannerSize.Large);
        _network.HideBanner(BannerSize.Small);
        // False although s2 is on screen, because the answer comes from the adapter's own record
        // and not from the SDK.
        Assert.False(_network.IsBannerShowing(BannerSize.Small));
        Assert.True(_network.IsBannerShowing(BannerSize.Large));
        _network.ShowBanner(BannerSize.Small);
        MaxSimulation.ClearCalls();

        _network.HideAllBanners(); // every showing placement, of either size
        // Here s1 was shown again and m was never hidden, so both go, in list order; s2 is left
        // alone because the adapter did not show it.
        Assert.Equal("HideBanner(s1);HideMRec(m)", CallLog);
        Assert.DoesNotContain(true, AllQueries(_network).Take(2));
    }

    [Fact]
    public void The_facade_shows_the_ready_app_open_ad_when_asked_for_any_network()
    {
        AdManager.RegisterNetwork("admob", Admob);
        AdManager.RegisterNetwork("applovin", _network);
        _network.Initialize(Ids(), null);

        AdManager.ShowOpenAd("applovin"); // not started yet: nothing, quietly
        Game.Seconds(1);
        AdManager.ShowOpenAd("");

        Assert.Equal("ShowAppOpenAd(o)", MaxSimulation.Calls[^1]);
        // A single query in the log means the call naming "applovin" never asked this network. The
        // later call asked it first, as it was registered first, and then moved on to AppLovin.
        Assert.Equal("IsAppOpenAdAvailable", Admob.CallLog);
    }
}
