/*
 * Presses the buttons of DemoAdCaller and checks which calls arrive at the two fake networks. The
 * constructor registers both fakes and puts the component into a loaded scene; Press then invokes
 * a button method by its name, so that tables can list buttons as strings. Each test sets the
 * fakes' readiness or the reachability override before pressing, because the fakes answer with
 * whatever is set at that moment. The results are read from the call logs of the fakes and from
 * the count of rewarded-video log messages.
 */
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Ads.Tests;

public sealed class DemoAdCallerTests : AdsFixture
{
    private readonly DemoAdCaller _caller;

    public DemoAdCallerTests()
    {
        RegisterBoth();
        DemoAdCaller? caller = null;
        // The load callback is the only place where the component is at hand, so it is captured
        // there for Press to use as its target.
        Game.Load(scene => caller = new GameObject("Ad Test Buttons").AddComponent<DemoAdCaller>());
        _caller = caller!;
    }

    /// <summary>
    /// GetMethod finds public methods only and gives null for an unknown name, so renaming a button
    /// breaks these tests at run time and not at compile time. An exception inside a button arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private void Press(string button) => typeof(DemoAdCaller).GetMethod(button)!.Invoke(_caller, null);

    // Columns: button, network it calls, the calls that network receives when it is ready, and those the other
    // network receives when it alone is ready (a button calling "" would reach it instead of the named one).
    [Theory]
    [InlineData("ShowAdmobBanner", "admob", "IsBannerAvailable(Small);ShowBanner(Small)", "")]
    [InlineData("HideAdmobBanner", "admob", "IsBannerShowing(Small);HideBanner(Small)", "")]
    [InlineData("ShowLargeAdmobBanner", "admob", "IsBannerAvailable(Large);ShowBanner(Large)", "")]
    [InlineData("HideLargeAdmobBanner", "admob", "IsBannerShowing(Large);HideBanner(Large)", "")]
    [InlineData("ShowAdmobInterstitial", "admob", "IsInterstitialAvailable;ShowInterstitial", "")]
    [InlineData("ShowAdmobRewardedVideo", "admob", "IsRewardedVideoAvailable;ShowRewardedVideo", "")]
    [InlineData("ShowAdmobRewardedInterstitial", "admob", "IsRewardedInterstitialAvailable;ShowRewardedInterstitial", "")]
    [InlineData("ShowAdmobAppOpenAds", "admob", "IsAppOpenAdAvailable;ShowAppOpenAd", "")]
    [InlineData("ShowApplovinBanner", "applovin", "IsBannerAvailable(Small);ShowBanner(Small)", "ShowBanner(Small)")]
    [InlineData("HideApplovinBanner", "applovin", "IsBannerShowing(Small);HideBanner(Small)", "")]
    [InlineData("ShowLargeApplovinBanner", "applovin", "IsBannerAvailable(Large);ShowBanner(Large)", "ShowBanner(Large)")]
    [InlineData("HideLargeApplovinBanner", "applovin", "IsBannerShowing(Large);HideBanner(Large)", "")]
    [InlineData("ShowApplovinInterstitial", "applovin", "IsInterstitialAvailable;ShowInterstitial", "")]
    [InlineData("ShowApplovinRewardedVideo", "applovin", "IsRewardedVideoAvailable;ShowRewardedVideo", "")]
    [InlineData("ShowApplovinRewardedInterstitial", "applovin", "IsRewardedInterstitialAvailable;ShowRewardedInterstitial", "")]
    [InlineData("ShowApplovinAppOpenAds", "applovin", "IsAppOpenAdAvailable;ShowAppOpenAd", "")]
    public void Each_button_makes_one_facade_call_on_its_network(string button, string network, string calls, string otherAlone)
    {
        // Both networks are ready, so the silence of the other one shows that the button names its
        // network and does not merely land on the first that can serve.
        Admob.Ready = Applovin.Ready = true;

        Press(button);

        var (named, other) = network == "admob" ? (Admob, Applovin) : (Applovin, Admob);
        Assert.Equal(calls, named.CallLog);
        Assert.Empty(other.Calls);
        // the rewarded buttons pass no success action: an earned reward grants nothing
        Assert.All(named.SuccessActions, Assert.Null);

        // Second round: the named network can no longer serve while the other still can. The
        // other's log was just found empty, so it needs no clearing. For ShowApplovinBanner the
        // rule that banners fall back to admob puts ShowBanner(Small) in the other log; for an
        // interstitial that log stays empty.
        named.Calls.Clear();
        named.Ready = false;
        Press(button);
        Assert.Equal(otherAlone, other.CallLog);
    }

    [Theory]
    [InlineData("ShowApplovinBanner", "ShowBanner(Small)")]
    [InlineData("ShowLargeApplovinBanner", "ShowBanner(Large)")]
    public void Applovin_banner_buttons_show_the_admob_banner_when_applovin_has_none(string button, string admobCalls)
    {
        Admob.Ready = true;

        Press(button);

        // The log holds the show alone, without IsBannerAvailable before it: the fallback does not
        // ask admob whether it has a banner.
        Assert.Equal(admobCalls, Admob.CallLog);
    }

    [Theory]
    [InlineData("ShowAdmobRewardedVideo")]
    [InlineData("ShowApplovinRewardedVideo")]
    public void Rewarded_buttons_log_when_their_network_is_not_ready(string button)
    {
        Press(button);

        Assert.Equal(1, RewardedMessageCount());
    }

    [Fact]
    public void Offline_only_the_hide_buttons_reach_the_networks()
    {
        Admob.Ready = Applovin.Ready = true;
        Reachability.Override = false;

        // The DeclaringType filter drops inherited methods such as ToString. Passing null as
        // arguments works only while the public methods declared on DemoAdCaller take no
        // parameters.
        foreach (var method in typeof(DemoAdCaller).GetMethods().Where(m => m.DeclaringType == typeof(DemoAdCaller)))
            method.Invoke(_caller, null);

        // Two hide buttons for each network, each making a query and a hide, give four calls.
        // Reflection promises no method order, so the recorded calls are sorted, and this list has
        // to be kept in sorted order too.
        var hides = new[] { "HideBanner(Large)", "HideBanner(Small)", "IsBannerShowing(Large)", "IsBannerShowing(Small)" };
        Assert.Equal(hides, Admob.Calls.Order());
        Assert.Equal(hides, Applovin.Calls.Order());
    }
}
