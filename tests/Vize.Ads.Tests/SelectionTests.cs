/*
 * Checks which network a facade request reaches, given the name passed in and what each network
 * answers. The constructor registers both fakes; a test sets their Ready flags, makes the request
 * through AdManager or FacadeCall.Run, and compares the calls each fake recorded. A named request
 * stays with its network, except that a banner falls back to admob, while "" tries the networks in
 * registration order. The remaining tests cover the spelling of names, the handing over of success
 * actions, and that order itself.
 */
using System.Globalization;
using Velk.Ads;
using Vize.Platform.Device;

namespace Vize.Ads.Tests;

public sealed class SelectionTests : AdsFixture
{
    public SelectionTests() => RegisterBoth();

    // Columns: operation, network name, admob ready, applovin ready, calls admob receives, calls applovin receives.
    [Theory]
    // a named network that can serve shows; one that cannot does nothing and never passes the request on
    [InlineData("ShowInterstitial", "admob", true, true, "IsInterstitialAvailable;ShowInterstitial", "")]
    [InlineData("ShowInterstitial", "admob", false, true, "IsInterstitialAvailable", "")]
    [InlineData("ShowInterstitial", "applovin", true, false, "", "IsInterstitialAvailable")]
    [InlineData("ShowRewardedVideo", "applovin", true, true, "", "IsRewardedVideoAvailable;ShowRewardedVideo")]
    [InlineData("ShowRewardedVideo", "applovin", true, false, "", "IsRewardedVideoAvailable")]
    [InlineData("ShowRewardedInterstitial", "admob", true, false, "IsRewardedInterstitialAvailable;ShowRewardedInterstitial", "")]
    [InlineData("ShowRewardedInterstitial", "admob", false, true, "IsRewardedInterstitialAvailable", "")]
    [InlineData("ShowOpenAd", "applovin", false, true, "", "IsAppOpenAdAvailable;ShowAppOpenAd")]
    [InlineData("ShowOpenAd", "applovin", true, false, "", "IsAppOpenAdAvailable")]
    // a banner the named network cannot show goes to admob, unasked; that holds for admob itself too
    [InlineData("ShowBanner(Small)", "applovin", true, true, "", "IsBannerAvailable(Small);ShowBanner(Small)")]
    [InlineData("ShowBanner(Small)", "applovin", true, false, "ShowBanner(Small)", "IsBannerAvailable(Small)")]
    [InlineData("ShowBanner(Small)", "applovin", false, false, "ShowBanner(Small)", "IsBannerAvailable(Small)")]
    [InlineData("ShowBanner(Large)", "applovin", false, false, "ShowBanner(Large)", "IsBannerAvailable(Large)")]
    [InlineData("ShowBanner(Small)", "admob", true, true, "IsBannerAvailable(Small);ShowBanner(Small)", "")]
    [InlineData("ShowBanner(Large)", "admob", false, true, "IsBannerAvailable(Large);ShowBanner(Large)", "")]
    [InlineData("HideBanner(Small)", "applovin", true, true, "", "IsBannerShowing(Small);HideBanner(Small)")]
    [InlineData("HideBanner(Large)", "admob", false, true, "IsBannerShowing(Large)", "")]
    [InlineData("HideAllBanners", "applovin", false, false, "", "HideAllBanners")]
    // "" walks admob, then applovin, and stops at the first that can serve
    [InlineData("ShowInterstitial", "", true, true, "IsInterstitialAvailable;ShowInterstitial", "")]
    [InlineData("ShowInterstitial", "", false, true, "IsInterstitialAvailable", "IsInterstitialAvailable;ShowInterstitial")]
    [InlineData("ShowInterstitial", "", false, false, "IsInterstitialAvailable", "IsInterstitialAvailable")]
    [InlineData("ShowRewardedVideo", "", true, true, "IsRewardedVideoAvailable;ShowRewardedVideo", "")]
    [InlineData("ShowRewardedVideo", "", false, true, "IsRewardedVideoAvailable", "IsRewardedVideoAvailable;ShowRewardedVideo")]
    [InlineData("ShowRewardedInterstitial", "", false, true, "IsRewardedInterstitialAvailable", "IsRewardedInterstitialAvailable;ShowRewardedInterstitial")]
    [InlineData("ShowOpenAd", "", true, false, "IsAppOpenAdAvailable;ShowAppOpenAd", "")]
    [InlineData("ShowOpenAd", "", false, false, "IsAppOpenAdAvailable", "IsAppOpenAdAvailable")]
    [InlineData("ShowBanner(Small)", "", true, true, "IsBannerAvailable(Small);ShowBanner(Small)", "")]
    [InlineData("ShowBanner(Large)", "", false, true, "IsBannerAvailable(Large)", "IsBannerAvailable(Large);ShowBanner(Large)")]
    [InlineData("ShowBanner(Small)", "", false, false, "IsBannerAvailable(Small)", "IsBannerAvailable(Small)")]
    [InlineData("HideBanner(Small)", "", true, true, "IsBannerShowing(Small);HideBanner(Small)", "")]
    [InlineData("HideBanner(Small)", "", false, true, "IsBannerShowing(Small)", "IsBannerShowing(Small);HideBanner(Small)")]
    [InlineData("HideBanner(Large)", "", false, false, "IsBannerShowing(Large)", "IsBannerShowing(Large)")]
    [InlineData("HideAllBanners", "", false, false, "HideAllBanners", "HideAllBanners")]
    public void Request_reaches_the_networks_the_selection_rules_name(
        string operation, string networkName, bool admobReady, bool applovinReady, string admobCalls, string applovinCalls)
    {
        // Readiness has to be set before the request, because the fakes answer with the flag as it
        // stands when they are asked.
        Admob.Ready = admobReady;
        Applovin.Ready = applovinReady;

        // Take ShowInterstitial with "", admob not ready and applovin ready: admob is asked and
        // says no, then applovin is asked, says yes and shows. With the name "admob" the same
        // flags end after the first question.
        FacadeCall.Run(operation, networkName);

        // Each fake has a log of its own, so these strings fix the order of calls within one
        // network, not between the two. That admob comes first shows in the rows where both are
        // ready and only admob is called.
        Assert.Equal(admobCalls, Admob.CallLog);
        Assert.Equal(applovinCalls, Applovin.CallLog);
    }

    [Fact]
    public void Banner_fallback_without_an_admob_network_does_nothing()
    {
        // The constructor has already registered both networks, so the registrations are dropped
        // and only applovin is put back.
        AdManager.ResetForTests();
        AdManager.RegisterNetwork("applovin", Applovin);

        AdManager.ShowBanner(BannerSize.Small, "applovin");

        // Applovin is asked once and says no. With no admob to fall back to, the request ends
        // there: no exception, and no show on the network that just declined.
        Assert.Equal("IsBannerAvailable(Small)", Applovin.CallLog);
    }

    [Theory]
    [InlineData("IsRewardedVideoAvailable", "", false, true, true)]
    [InlineData("IsRewardedVideoAvailable", "", true, false, true)]
    [InlineData("IsRewardedVideoAvailable", "", false, false, false)]
    [InlineData("IsRewardedVideoAvailable", "admob", false, true, false)]
    [InlineData("IsRewardedVideoAvailable", "applovin", false, true, true)]
    [InlineData("IsRewardedInterstitialAvailable", "", false, true, true)]
    [InlineData("IsRewardedInterstitialAvailable", "", false, false, false)]
    [InlineData("IsRewardedInterstitialAvailable", "applovin", true, false, false)]
    [InlineData("IsRewardedInterstitialAvailable", "admob", true, false, true)]
    public void Availability_query_answers_for_the_selected_network(
        string operation, string networkName, bool admobReady, bool applovinReady, bool expected)
    {
        Admob.Ready = admobReady;
        Applovin.Ready = applovinReady;

        // In the row with "admob" not ready and applovin ready the answer is false: a named query
        // does not look at the other network. With "" one ready network is enough, in either
        // position. A null from Run would match neither expected value.
        Assert.Equal(expected, FacadeCall.Run(operation, networkName));
    }

    [Fact]
    public void Any_network_query_stops_at_the_first_network_that_answers_true()
    {
        Admob.Ready = true;
        Applovin.Ready = true;

        Assert.True(AdManager.IsRewardedVideoAvailable(""));

        Assert.Equal("IsRewardedVideoAvailable", Admob.CallLog);
        // Applovin would answer true as well, so only its empty log shows that the walk ended at
        // admob.
        Assert.Empty(Applovin.Calls);
    }

    [Theory]
    [InlineData("ShowRewardedVideo", "")]
    [InlineData("ShowRewardedVideo", "applovin")]
    [InlineData("ShowRewardedInterstitial", "")]
    [InlineData("ShowRewardedInterstitial", "admob")]
    public void Success_action_is_handed_to_the_network_and_not_invoked_by_the_facade(string operation, string networkName)
    {
        Admob.Ready = Applovin.Ready = true;
        int invoked = 0;
        // Held in a variable so that the same delegate object can be compared below; a second
        // lambda with the same body would be a different object.
        Action onSuccess = () => invoked++;

        FacadeCall.Run(operation, networkName, onSuccess);

        // Both networks are ready, so "" is served by admob, the first in the walk.
        var served = networkName == "applovin" ? Applovin : Admob;
        // Single fails unless exactly one action was handed over, and Same requires it to be the
        // caller's own delegate, not a wrapper around it.
        Assert.Same(onSuccess, Assert.Single(served.SuccessActions));
        // The fake does not invoke the action either, so any count above zero would come from the
        // facade.
        Assert.Equal(0, invoked);
    }

    // Columns: name as written, the network it selects ("" for none).
    [Theory]
    [InlineData("ADMOB", "admob")]
    [InlineData("AdMob", "admob")]
    [InlineData("APPLOVIN", "applovin")]
    [InlineData("AppLovin", "applovin")]
    [InlineData(" admob", "")]
    [InlineData("admob ", "")]
    [InlineData("applovin\t", "")]
    [InlineData(" ", "")]
    [InlineData("ad mob", "")]
    [InlineData("unity", "")]
    public void Name_is_lower_cased_but_not_trimmed(string networkName, string selected)
    {
        // With both networks ready, a name that selects nothing cannot be mistaken for a network
        // that declined.
        Admob.Ready = Applovin.Ready = true;

        // Four kinds of request go through the same name, so a difference in how one of them reads
        // names would show up in the joined log.
        AdManager.ShowInterstitial(networkName);
        AdManager.HideAllBanners(networkName);
        AdManager.ShowRewardedVideo(() => { }, networkName);
        bool answer = AdManager.IsRewardedVideoAvailable(networkName);

        // In order: a query and a show for the interstitial, the hide with no query, a query and a
        // show for the rewarded video, and the final query on its own.
        string served = "IsInterstitialAvailable;ShowInterstitial;HideAllBanners;IsRewardedVideoAvailable;ShowRewardedVideo;IsRewardedVideoAvailable";
        Assert.Equal(selected == "admob" ? served : "", Admob.CallLog);
        Assert.Equal(selected == "applovin" ? served : "", Applovin.CallLog);
        // A single space selects nothing here: only the empty string means "any network", and
        // blank text counts as an unknown name.
        Assert.Equal(selected != "", answer);
        // An unknown name must not produce the rewarded message, which is kept for a known network
        // that is not ready.
        Assert.Equal(0, RewardedMessageCount());
    }

    [Fact]
    public void Name_in_capitals_selects_its_network_under_a_turkish_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            // Admob is left not ready, and the name must lead straight to applovin.
            Applovin.Ready = true;
            AdManager.ShowInterstitial("APPLOVIN");
        }
        finally { CultureInfo.CurrentCulture = previous; }

        Assert.Equal("IsInterstitialAvailable;ShowInterstitial", Applovin.CallLog);
    }

    [Fact]
    public void Registration_order_is_the_walk_order()
    {
        // The walk for "" follows this order, so registering the networks the other way round
        // would change which one serves when both are ready.
        Assert.Equal(new[] { "admob", "applovin" }, AdManager.NetworkNames);
    }
}
