using Velk.Ads;
using Velk.Ads.Admob;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;

namespace Vize.Ads.Tests.Admob;

public sealed class AdmobManagerTests : AdmobFixture
{
    /// <summary>
    /// Collects the answers of the showing and availability queries, so a test can assert that all
    /// are false. Once the units exist, the app open query is not passive: without a fresh ad it
    /// sends another load request, which then appears in the call log.
    /// </summary>
    private static bool[] Answers(AdmobManager m) => new[]
    {
        m.IsBannerShowing(BannerSize.Small), m.IsBannerAvailable(BannerSize.Small),
        m.IsBannerShowing(BannerSize.Large), m.IsBannerAvailable(BannerSize.Large),
        m.IsInterstitialAvailable(), m.IsRewardedVideoAvailable(), m.IsRewardedInterstitialAvailable(),
        m.IsAppOpenAdAvailable(),
    };

    /// <summary>
    /// Calls the show and hide requests one after another, to prove that none of them reaches the
    /// SDK before the units exist. The action must not run, so callers pass one that throws.
    /// </summary>
    private static void RequestEverything(AdmobManager m, Action onSuccess)
    {
        m.ShowBanner(BannerSize.Small);
        m.ShowBanner(BannerSize.Large);
        m.HideBanner(BannerSize.Small);
        m.HideAllBanners();
        m.ShowInterstitial();
        m.ShowRewardedVideo(onSuccess);
        m.ShowRewardedInterstitial(onSuccess);
        m.ShowAppOpenAd();
    }

    [Fact]
    public void Units_appear_only_once_the_start_has_completed_on_the_main_thread_and_load_in_order()
    {
        var manager = new AdmobManager();
        manager.Initialize(Ids(Banner("b-small", BannerSize.Small), Banner("b-large", BannerSize.Large)));

        // After two of the three frames the SDK itself reports that it has started, but the
        // manager has not been told yet. Units must depend on the second fact, not the first.
        Game.Frames(StartFrames - 1); // consent answered and form dismissed; the start's completion is still on its way
        Assert.True(AdmobStandIn.IsStarted);
        Assert.All(Answers(manager), Assert.False);
        RequestEverything(manager, () => throw new InvalidOperationException("no ad was shown"));
        Assert.Empty(AdmobStandIn.Calls);

        Game.Frames(1);
        // Banners come first in record order, each created, loaded and hidden before the next; the
        // four full-screen loads follow in a fixed order.
        Assert.Equal(new[]
        {
            "CreateBanner(b-small, 320x50, Bottom)", "LoadBanner(b-small)", "HideBanner(b-small)",
            "CreateBanner(b-large, 300x250, Bottom)", "LoadBanner(b-large)", "HideBanner(b-large)",
            "LoadInterstitial(int-1)", "LoadRewardedAd(rv-1)", "LoadRewardedInterstitialAd(ri-1)", "LoadAppOpenAd(ao-1)",
        }, AdmobStandIn.Calls);

        CompleteLoads();
        Assert.All(new[]
        {
            manager.IsBannerAvailable(BannerSize.Small), manager.IsBannerAvailable(BannerSize.Large),
            manager.IsInterstitialAvailable(), manager.IsRewardedVideoAvailable(),
            manager.IsRewardedInterstitialAvailable(), manager.IsAppOpenAdAvailable(),
        }, Assert.True);
        Assert.False(manager.IsBannerShowing(BannerSize.Small));
    }

    /// <summary>
    /// The points at which consent can stop the start: the update fails, the form fails, or the
    /// form is completed but ads are still not allowed.
    /// </summary>
    public enum ConsentTrouble { UpdateError, FormError, AdsNotAllowed }

    [Theory]
    [InlineData(ConsentTrouble.UpdateError, "Consent error 4: update failed")]
    [InlineData(ConsentTrouble.FormError, "Consent error 7: form failed")]
    [InlineData(ConsentTrouble.AdsNotAllowed, null)]
    public void Consent_trouble_leaves_the_network_unstarted_for_the_run(ConsentTrouble trouble, string? errorLine)
    {
        // The form has to be required, or the FormError case would have no form to fail and the
        // count of shown forms at the end would prove nothing.
        AdmobStandIn.ConsentFormRequired = true;
        switch (trouble)
        {
            case ConsentTrouble.UpdateError: AdmobStandIn.ConsentUpdateError = new FormError(4, "update failed"); break;
            case ConsentTrouble.FormError: AdmobStandIn.ConsentFormError = new FormError(7, "form failed"); break;
            default: AdmobStandIn.ConsentAllowsAds = false; break;
        }
        var manager = new AdmobManager();
        manager.Initialize(Ids(Banner("b", BannerSize.Small)));
        // Ten frames are well beyond the three a start needs, so a start that was merely slow
        // would have shown up by now.
        Game.Frames(10);
        // A later start, even once the trouble is gone, changes nothing.
        AdmobStandIn.ConsentUpdateError = null;
        AdmobStandIn.ConsentFormError = null;
        AdmobStandIn.ConsentAllowsAds = true;
        // The same manager is used again: its first Initialize has used up the only attempt, even
        // though it failed.
        manager.Initialize(Ids(Banner("b", BannerSize.Small)));
        Game.Frames(10);

        Assert.False(AdmobStandIn.IsStarted);
        Assert.Empty(AdmobStandIn.Calls);
        Assert.All(Answers(manager), Assert.False);
        var entries = DebugLog.Entries;
        // An error is logged with its code and message, while a plain refusal of ads is a normal
        // outcome and logs nothing.
        if (errorLine == null) Assert.Empty(entries);
        else Assert.Equal(new[] { new LogEntry(LogLevel.Error, errorLine) }, entries);
        // Only the refusal gets past a form: an update error ends the sequence before it, and a
        // form that fails does not count as shown.
        Assert.Equal(trouble == ConsentTrouble.AdsNotAllowed ? 1 : 0, AdmobStandIn.ConsentFormsShown);
    }

    [Fact]
    public void A_second_initialize_starts_nothing_more()
    {
        var manager = Started(Ids(Banner("b", BannerSize.Small)));
        // A different id and size make any use of the second record visible in the log.
        manager.Initialize(Ids(Banner("other", BannerSize.Large)));
        Game.Frames(StartFrames + 2);
        Assert.Equal(1, CallCount("CreateBanner(b, 320x50, Bottom)"));
        // Five loads are one banner plus the four full-screen units; a second start would add its
        // own.
        Assert.Equal(5, AdmobStandIn.Calls.Count(c => c.StartsWith("Load", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_banner_records_only_the_full_screen_units_exist()
    {
        // Ids without arguments gives an empty banner list but still fills in the four full-screen
        // ids.
        var manager = Started(Ids());
        CompleteLoads();
        Assert.False(manager.IsBannerAvailable(BannerSize.Small));
        manager.ShowBanner(BannerSize.Small);
        Assert.Empty(AdmobStandIn.BannerViews);
        Assert.True(manager.IsInterstitialAvailable());
        Assert.True(manager.IsAppOpenAdAvailable());
    }

    [Fact]
    public void An_empty_slot_in_the_banner_records_is_passed_over()
    {
        var data = Ids(Banner("b", BannerSize.Small));
        // The null goes in front of the real record, so stopping at it instead of skipping it
        // would lose banner "b" as well.
        data.BannerData.Insert(0, null!);
        var manager = Started(data);
        CompleteLoads();
        Assert.Equal(1, CallCount("CreateBanner(b, 320x50, Bottom)"));
        Assert.True(manager.IsBannerAvailable(BannerSize.Small));
    }

    [Fact]
    public void Without_an_ids_record_the_units_exist_and_their_absent_ids_load_nothing()
    {
        var manager = Started(null!);
        CompleteLoads();
        Assert.Contains("LoadInterstitial()", AdmobStandIn.Calls);
        Assert.All(Answers(manager), Assert.False);
        // An error from the app open unit about its failed load is accepted here; an error entry
        // from anywhere else fails the test.
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error && !e.Message.StartsWith("app open ad failed to load"));
    }

    [Fact]
    public void Banners_are_walked_by_size_in_list_order()
    {
        var manager = Started(Ids(Banner("s1", BannerSize.Small), Banner("l1", BannerSize.Large), Banner("s2", BannerSize.Small)));
        CompleteLoads();
        // A local function rather than a variable, because the visible banners must be read afresh
        // after each request.
        string[] Visible() => AdmobStandIn.VisibleBanners.Select(b => b.AdUnitId!).ToArray();

        manager.ShowBanner(BannerSize.Small);
        manager.ShowBanner(BannerSize.Small); // the first loaded one again; the second stays hidden
        Assert.Equal(new[] { "s1" }, Visible());
        manager.ShowBanner(BannerSize.Large);
        Assert.Equal(new[] { "s1", "l1" }, Visible());

        manager.HideAllBanners();
        Assert.Empty(Visible());
        Assert.False(manager.IsBannerShowing(BannerSize.Small));
        Assert.False(manager.IsBannerShowing(BannerSize.Large));
    }

    [Fact]
    public void Two_showing_placements_of_one_size_hide_one_at_a_time()
    {
        var manager = Started(Ids(Banner("s1", BannerSize.Small), Banner("s2", BannerSize.Small)));
        // Two banner loads are pending, so PendingOf would throw here and the loads are picked by
        // ad unit id. The failure makes s1 build a new view with a new pending load, which
        // CompleteLoads answers below.
        AdmobStandIn.PendingLoads.Single(l => l.AdUnitId == "s1").Fail(); // s1 builds a new view
        AdmobStandIn.PendingLoads.Single(l => l.AdUnitId == "s2").Complete();
        Game.Frames(1);
        manager.ShowBanner(BannerSize.Small); // s2, the only loaded one
        CompleteLoads();
        manager.ShowBanner(BannerSize.Small); // s1, loaded now and first in the list
        Assert.Equal(2, AdmobStandIn.VisibleBanners.Count);

        // HideBanner hides the first showing placement of the size, s1, and stops. The size
        // therefore still counts as showing through s2, and only HideAllBanners clears both.
        manager.HideBanner(BannerSize.Small);
        Assert.Equal(new[] { "s2" }, AdmobStandIn.VisibleBanners.Select(b => b.AdUnitId));
        Assert.True(manager.IsBannerShowing(BannerSize.Small));
        manager.HideAllBanners();
        Assert.False(manager.IsBannerShowing(BannerSize.Small));
        Assert.Empty(AdmobStandIn.VisibleBanners);
    }

    [Fact]
    public void Each_app_open_query_without_a_fresh_ad_sends_one_more_request()
    {
        var manager = Started(Ids());
        Assert.False(manager.IsAppOpenAdAvailable());
        Assert.False(manager.IsAppOpenAdAvailable());
        // One request comes from the start and one from each query. The load already pending does
        // not hold back the next request.
        Assert.Equal(3, CallCount("LoadAppOpenAd(ao-1)"));
    }

    [Fact]
    public void Until_admob_has_started_the_facade_serves_from_the_next_network()
    {
        var applovin = new FakeNetwork(ready: true);
        var manager = new AdmobManager();
        manager.Initialize(Ids(Banner("b", BannerSize.Small)));
        // Registration order decides who is asked first. AdMob answers false until it has started,
        // so the facade moves on to the second network.
        AdManager.RegisterNetwork("admob", manager);
        AdManager.RegisterNetwork("applovin", applovin);
        int rewards = 0;

        Assert.True(AdManager.IsRewardedVideoAvailable(""));
        AdManager.ShowRewardedVideo(() => rewards++, "");
        Assert.Contains("ShowRewardedVideo", applovin.CallLog);
        Assert.False(AdManager.IsRewardedVideoAvailable("admob"));

        Game.Frames(StartFrames);
        CompleteLoads();
        // Clears the show recorded before AdMob was ready, so the next assertion sees only what
        // happens afterwards.
        applovin.Calls.Clear();
        AdManager.ShowRewardedVideo(() => rewards++, "");
        Assert.DoesNotContain("ShowRewardedVideo", applovin.CallLog);
        Assert.Equal(AdFormat.Rewarded, AdmobStandIn.Showing?.Format);
        AdmobStandIn.Showing!.GrantReward();
        Game.Frames(1);
        // Both shows passed an action that counts up, yet the total is 1: the reward granted by
        // the AdMob ad.
        Assert.Equal(1, rewards);
    }
}
