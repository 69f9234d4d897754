/*
 * Checks two sides of the ad facade: what passes when the device is offline, and which requests
 * write to the log. Both fakes are registered and ready before each test, so a network that stays
 * silent was held back by the facade and not by its own answer. Tests then switch off reachability
 * or a network's readiness, make the request, and read the call logs and DebugLog.
 */
using Velk.Ads;
using Vize.Platform.Device;

namespace Vize.Ads.Tests;

public sealed class GateAndLogTests : AdsFixture
{
    public GateAndLogTests()
    {
        RegisterBoth();
        Admob.Ready = Applovin.Ready = true;
    }

    /// <summary>
    /// Pairs each gated operation with "" and with "applovin", which gives 16 cases from 8
    /// operations, so the gate is tried on both selection paths.
    /// </summary>
    public static IEnumerable<object[]> GatedOnBothSides() =>
        FacadeCall.Gated.SelectMany(op => new[] { new object[] { op, "" }, new object[] { op, "applovin" } });

    [Theory]
    [MemberData(nameof(GatedOnBothSides))]
    public void Offline_show_or_query_asks_no_network_and_answers_false(string operation, string networkName)
    {
        Reachability.Override = false;
        int invoked = 0;

        bool? answer = FacadeCall.Run(operation, networkName, () => invoked++);

        Assert.Empty(Admob.Calls);
        Assert.Empty(Applovin.Calls);
        // Shows return null and queries return false; comparing against true accepts both in one
        // assertion.
        Assert.NotEqual(true, answer);
        Assert.Equal(0, invoked);
        Assert.Empty(DebugLog.Entries);
    }

    [Theory]
    [InlineData("HideBanner(Small)", "", "IsBannerShowing(Small);HideBanner(Small)", "")]
    [InlineData("HideBanner(Large)", "applovin", "", "IsBannerShowing(Large);HideBanner(Large)")]
    [InlineData("HideAllBanners", "", "HideAllBanners", "HideAllBanners")]
    [InlineData("HideAllBanners", "ADMOB", "HideAllBanners", "")]
    public void Offline_banners_can_still_be_hidden(string operation, string networkName, string admobCalls, string applovinCalls)
    {
        Reachability.Override = false;

        // In the first row both networks would say they are showing, but the walk for "" stops at
        // admob, so applovin is not even asked. HideAllBanners has no query and with "" goes to
        // both.
        FacadeCall.Run(operation, networkName);

        Assert.Equal(admobCalls, Admob.CallLog);
        Assert.Equal(applovinCalls, Applovin.CallLog);
    }

    [Fact]
    public void Online_is_the_gate_open()
    {
        Assert.True(AdManager.IsInternetAvailable());
        // The first assertion relies on the fixture starting out online; the override then takes
        // effect at the very next question, with no frame in between.
        Reachability.Override = false;
        Assert.False(AdManager.IsInternetAvailable());
    }

    [Theory]
    [InlineData("applovin", "admob")]
    [InlineData("admob", "applovin")]
    public void Named_rewarded_video_not_ready_logs_once_and_asks_no_other_network(string named, string other)
    {
        var namedNetwork = named == "admob" ? Admob : Applovin;
        var otherNetwork = other == "admob" ? Admob : Applovin;
        // The other network stays ready, so its empty log proves that a named request is not
        // passed on.
        namedNetwork.Ready = false;
        int invoked = 0;

        AdManager.ShowRewardedVideo(() => invoked++, named);

        Assert.Equal(1, RewardedMessageCount());
        // Together with the count above, this shows that the rewarded message is the only entry in
        // the log.
        Assert.Single(DebugLog.Entries);
        Assert.Equal("IsRewardedVideoAvailable", namedNetwork.CallLog);
        Assert.Empty(otherNetwork.Calls);
        Assert.Equal(0, invoked);
    }

    [Theory]
    [InlineData("", false, false, true)]    // no network can serve "": nothing, and no message
    [InlineData("applovin", true, true, true)]   // served
    [InlineData("unity", true, true, true)]      // unknown name
    [InlineData("applovin", true, false, false)] // offline
    public void Rewarded_video_logs_nothing_unless_a_named_network_is_not_ready(
        string networkName, bool admobReady, bool applovinReady, bool online)
    {
        Admob.Ready = admobReady;
        Applovin.Ready = applovinReady;
        Reachability.Override = online;

        AdManager.ShowRewardedVideo(() => { }, networkName);

        // The message needs all three conditions at once: a known name, a network that is not
        // ready, and a connection. Each row breaks at least one of them.
        Assert.Equal(0, RewardedMessageCount());
    }

    [Fact]
    public void Other_named_requests_not_ready_log_nothing()
    {
        // Neither network can serve, so each request below fails its availability check. The
        // banner request still ends in a show on admob, but only the log matters here.
        Admob.Ready = Applovin.Ready = false;

        AdManager.ShowInterstitial("admob");
        AdManager.ShowRewardedInterstitial(() => { }, "applovin");
        AdManager.ShowOpenAd("applovin");
        AdManager.ShowBanner(BannerSize.Large, "applovin");

        Assert.Empty(DebugLog.Entries);
    }
}
