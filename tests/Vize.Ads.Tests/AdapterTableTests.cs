using Velk.Ads;
using Velk.Ads.Admob;
using Velk.Ads.Applovin;
using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;
using Vize.Testing;

namespace Vize.Ads.Tests;

/// <summary>
/// Every facade operation driven through each real adapter and its SDK stand-in, the adapter registered alone
/// under its name. Only the unit of the row's ad kind has an ad loaded, so an operation that reaches another
/// kind's unit, or none, shows nothing, and a query answers false; a rewarded ad is watched to its reward, which
/// must reach the success action given to the facade, once.
/// </summary>
public sealed class AdapterTableTests : IDisposable
{
    private readonly Harness _game = new();

    public AdapterTableTests() => _game.Load(_ => { });

    public void Dispose() => _game.Dispose();

    /// <summary>Network, facade operation, the ad kinds loaded for it, and the shows and hides the SDK must get (<see cref="AdTraffic"/>).</summary>
    public static TheoryData<string, string, string, string> Operations()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var network in new[] { "admob", "applovin" })
        {
            data.Add(network, "ShowBanner(Small)", "small", $"{network} show small");
            data.Add(network, "ShowBanner(Large)", "large", $"{network} show large");
            data.Add(network, "HideBanner(Small)", "small", $"{network} hide small");
            data.Add(network, "HideBanner(Large)", "large", $"{network} hide large");
            data.Add(network, "HideAllBanners", "small large", $"{network} hide large; {network} hide small");
            data.Add(network, "ShowInterstitial", "interstitial", $"{network} show interstitial");
            data.Add(network, "IsRewardedVideoAvailable", "rewarded", "");
            data.Add(network, "ShowRewardedVideo", "rewarded", $"{network} show rewarded");
            data.Add(network, "IsRewardedInterstitialAvailable", "rewarded-interstitial", "");
            data.Add(network, "ShowRewardedInterstitial", "rewarded-interstitial", $"{network} show rewarded-interstitial");
            data.Add(network, "ShowOpenAd", "app-open", $"{network} show app-open");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_facade_operation_reaches_its_unit_through_the_real_adapter(string network, string operation, string loaded, string expected)
    {
        var kinds = loaded.Split(' ');
        bool admob = network == "admob";
        if (admob) StartAdmob(kinds); else StartApplovin(kinds);
        if (operation.StartsWith("Hide", StringComparison.Ordinal))
            foreach (var size in new[] { BannerSize.Small, BannerSize.Large })
                if (kinds.Contains(size == BannerSize.Small ? "small" : "large")) AdManager.ShowBanner(size, network);

        var traffic = AdTraffic.Mark();
        int rewarded = 0;
        Action onSuccess = () => rewarded++;
        switch (operation)
        {
            case "ShowBanner(Small)": AdManager.ShowBanner(BannerSize.Small, network); break;
            case "ShowBanner(Large)": AdManager.ShowBanner(BannerSize.Large, network); break;
            case "HideBanner(Small)": AdManager.HideBanner(BannerSize.Small, network); break;
            case "HideBanner(Large)": AdManager.HideBanner(BannerSize.Large, network); break;
            case "HideAllBanners": AdManager.HideAllBanners(network); break;
            case "ShowInterstitial": AdManager.ShowInterstitial(network); break;
            case "IsRewardedVideoAvailable": Assert.True(AdManager.IsRewardedVideoAvailable(network)); break;
            case "ShowRewardedVideo": AdManager.ShowRewardedVideo(onSuccess, network); break;
            case "IsRewardedInterstitialAvailable": Assert.True(AdManager.IsRewardedInterstitialAvailable(network)); break;
            case "ShowRewardedInterstitial": AdManager.ShowRewardedInterstitial(onSuccess, network); break;
            case "ShowOpenAd": AdManager.ShowOpenAd(network); break;
            default: throw new ArgumentException(operation);
        }
        Assert.Equal(expected, string.Join("; ", traffic.Since()));

        if (operation.StartsWith("ShowRewarded", StringComparison.Ordinal))
        {
            WatchToTheEnd(admob);
            Assert.Equal(1, rewarded);
        }
    }

    /// <summary>Ids named after the network and the kind ("admob-small", "applovin-rewarded").</summary>
    private static List<BannerData> Banners(string network) =>
    [
        new BannerData { Id = network + "-small", Size = BannerSize.Small, AdPosition = BannerPosition.Bottom },
        new BannerData { Id = network + "-large", Size = BannerSize.Large, AdPosition = BannerPosition.Bottom },
    ];

    private static readonly AdmobIdsData AdmobIds = new()
    {
        BannerData = Banners("admob"),
        InterstitialId = "admob-interstitial",
        RewardedVideoId = "admob-rewarded",
        RewardedInterstitialId = "admob-rewarded-interstitial",
        AppOpenAdId = "admob-app-open",
    };

    private static readonly ApplovinIdsData ApplovinIds = new()
    {
        BannerData = Banners("applovin"),
        InterstitialId = "applovin-interstitial",
        RewardedVideoId = "applovin-rewarded",
        RewardedInterstitialId = "applovin-rewarded-interstitial",
        OpenAdId = "applovin-app-open",
    };

    /// <summary>Starts the AdMob adapter (consent and SDK start take a frame each) and completes the loads of these kinds only.</summary>
    private void StartAdmob(string[] kinds)
    {
        var adapter = new AdmobManager();
        adapter.Initialize(AdmobIds);
        AdManager.RegisterNetwork("admob", adapter);
        _game.Frames(3);
        Assert.False(AdManager.IsRewardedVideoAvailable("admob"));
        Assert.False(AdManager.IsRewardedInterstitialAvailable("admob"));
        foreach (var load in AdmobStandIn.PendingLoads)
            if (kinds.Contains(load.AdUnitId!["admob-".Length..])) load.Complete();
        _game.Frames(2);
    }

    /// <summary>Starts the AppLovin MAX adapter; the loads of other kinds find no fill.</summary>
    private void StartApplovin(string[] kinds)
    {
        foreach (var kind in new[] { "small", "large", "interstitial", "rewarded", "rewarded-interstitial", "app-open" })
            if (!kinds.Contains(kind)) MaxSimulation.SetLoadError("applovin-" + kind, MaxErrorCode.NoFill);
        var adapter = new ApplovinMaxManager();
        adapter.Initialize(ApplovinIds, null);
        AdManager.RegisterNetwork("applovin", adapter);
        _game.Frames(2);
        Assert.False(AdManager.IsRewardedVideoAvailable("applovin"));
        Assert.False(AdManager.IsRewardedInterstitialAvailable("applovin"));
        _game.Seconds(1);
    }

    private void WatchToTheEnd(bool admob)
    {
        if (admob)
        {
            var shown = AdmobStandIn.Showing!;
            shown.GrantReward();
            _game.Frames(1);
            shown.Close();
        }
        else
        {
            _game.Seconds(MaxSimulation.RewardCountdownSeconds + 0.1);
            MaxOverlay.CloseFullScreenAd();
        }
        _game.Frames(2);
    }
}
