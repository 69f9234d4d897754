using Velk.Ads;
using Vize.Game.Boss;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;
using Vize.Testing;

namespace Vize.Game.Tests.Ads;

/// <summary>
/// Every ad call the game makes, checked for the network it addresses. The game's own start registers the two
/// real adapters over their SDK stand-ins ("admob", then "applovin"), and each row runs twice: with both
/// networks ready and showing both banner sizes, where a "" request goes to AdMob (the first), and with only
/// AppLovin ready and showing, where a request for "admob" finds nothing. Between the two runs, each of the
/// names "admob", "applovin" and "" leaves a different trace (<see cref="AdTraffic"/>).
/// </summary>
public sealed class AdNetworkTests : IDisposable
{
    private readonly Harness _h;

    public AdNetworkTests()
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
    }

    public void Dispose() => _h.Dispose();

    private const string Both = "both ready", ApplovinOnly = "applovin only";

    /// <summary>Row, the SDK calls with both networks ready, those with AppLovin alone ready ("" = none).</summary>
    private static readonly (string Row, string BothReady, string ApplovinOnly)[] Table =
    [
        // splash: the app-open ad when the bar is full
        ("splash bar full", "applovin show app-open", "applovin show app-open"),
        // level scene menu
        ("menu start", "applovin show small", "applovin show small"),
        ("open settings", "admob hide small; admob show interstitial; applovin show large", "applovin hide small; applovin show large"),
        ("close settings", "admob hide large; applovin hide large; applovin show small", "applovin hide large; applovin show small"),
        ("open shop", "admob hide small", "applovin hide small"),
        ("close shop", "admob show interstitial; applovin show small", "applovin show small"),
        ("open skin shop", "admob hide small", "applovin hide small"),
        ("close skin shop", "applovin show small", "applovin show small"),
        ("hide large banner", "admob hide large", "applovin hide large"),
        ("skin video", "admob show rewarded", "applovin show rewarded"),
        ("revive video", "admob show rewarded", "applovin show rewarded"),
        ("timer video", "admob show rewarded", "applovin show rewarded"),
        ("size video", "admob show rewarded", "applovin show rewarded"),
        ("power video", "admob show rewarded", "applovin show rewarded"),
        ("speed video", "admob show rewarded", "applovin show rewarded"),
        ("magnet video", "admob show rewarded", "applovin show rewarded"),
        // boss scene
        ("boss scene start", "admob hide large; admob hide small", "applovin hide large; applovin hide small"),
        ("win panel", "admob show interstitial", ""),
        ("fail panel", "admob show interstitial", ""),
        ("double reward video", "admob show rewarded", "applovin show rewarded"),
        ("restart", "admob show interstitial", "applovin show interstitial"),
    ];

    public static TheoryData<string, string, string> Calls()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (row, both, applovin) in Table)
        {
            data.Add(row, Both, both);
            data.Add(row, ApplovinOnly, applovin);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_ad_call_of_the_game_reaches_the_network_it_names(string row, string networks, string expected)
    {
        var seen = string.Join("; ", Run(row, networks == Both));
        Assert.True(expected == seen, $"{row}, {networks}: expected [{expected}], the SDKs got [{seen}]");
    }

    private IReadOnlyList<string> Run(string row, bool admobReady)
    {
        int scene = row switch { "splash bar full" => 0, "boss scene start" or "win panel" or "fail panel" or "double reward video" or "restart" => 2, _ => 1 };
        if (row == "boss scene start") scene = 1; // the start is reached from the level scene
        GameScenes.Boot(_h.Engine, scene);
        Ready(admobReady);
        if (row == "splash bar full")
        {
            var splash = AdTraffic.Mark();
            _h.Until(() => _h.Engine.ActiveScene.BuildIndex == 1, 10);
            return splash.Since();
        }
        if (scene == 2) _h.Seconds(2.5); // the scene's start runs on for 2 real seconds before its ad calls
        ShowBanners(admobReady);
        var menu = MenuManager.Instance;
        var traffic = AdTraffic.Mark();
        switch (row)
        {
            case "menu start": SceneManager.LoadScene(1); _h.Frames(2); break;
            case "open settings": menu!.OpenSettings(); break;
            case "close settings": menu!.CloseSettings(); break;
            case "open shop": menu!.OpenShop(); break;
            case "close shop": menu!.CloseShop(); break;
            case "open skin shop": menu!.OpenSkinShop(); break;
            case "close skin shop": menu!.CloseSkinShop(); break;
            case "hide large banner": menu!.HideLargeBanner(); break;
            case "skin video": menu!.BuySkins(1); break;
            case "revive video": menu!.Revive(); break;
            case "timer video": menu!.TimerIncreaseReward(); break;
            case "size video": menu!.SizeIncreaseButton(); break; // a balance of 0 asks for the video
            case "power video": menu!.PowerIncreaseButton(); break;
            case "speed video": menu!.SpeedIncreaseReward(); break;
            case "magnet video": menu!.MagnetIncreaseReward(); break;
            case "boss scene start": SceneManager.LoadScene(2); _h.Seconds(2.5); break;
            case "win panel": GameManager.instance!.Win(); _h.Seconds(1.1); break;
            case "fail panel":
                _h.Find("HitPoint").GetComponent<HitPoint>()!.StartRoutine(GameManager.instance!.Lose());
                _h.Seconds(7);
                break;
            case "double reward video": GameManager.instance!.DoubleReward(); break;
            case "restart": GameManager.instance!.RestartLevel(); break;
            default: throw new ArgumentException(row);
        }
        return traffic.Since();
    }

    /// <summary>Lets the library start (consent, SDK starts, AppLovin's loads); completes AdMob's loads only when it is to be ready.</summary>
    private void Ready(bool admob)
    {
        _h.Frames(3);
        _h.Seconds(1);
        if (admob) AdmobStandIn.CompletePendingLoads();
        _h.Frames(2);
    }

    private static void ShowBanners(bool admob)
    {
        foreach (var size in new[] { BannerSize.Small, BannerSize.Large })
        {
            if (admob) AdManager.ShowBanner(size, "admob");
            AdManager.ShowBanner(size, "applovin");
        }
    }
}
