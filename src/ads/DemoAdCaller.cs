using Vize.Platform.Core;

namespace Velk.Ads;

/// <summary>
/// Test-screen buttons: one operation per kind of ad on each network, each making exactly one facade call
/// with a fixed network name. The rewarded buttons pass no success action, so their rewards grant nothing.
/// </summary>
public sealed class DemoAdCaller : Component
{
    private const string Admob = "admob";
    private const string Applovin = "applovin";

    public void ShowAdmobBanner() => AdManager.ShowBanner(BannerSize.Small, Admob);

    public void HideAdmobBanner() => AdManager.HideBanner(BannerSize.Small, Admob);

    public void ShowLargeAdmobBanner() => AdManager.ShowBanner(BannerSize.Large, Admob);

    public void HideLargeAdmobBanner() => AdManager.HideBanner(BannerSize.Large, Admob);

    public void ShowAdmobInterstitial() => AdManager.ShowInterstitial(Admob);

    public void ShowAdmobRewardedVideo() => AdManager.ShowRewardedVideo(null, Admob);

    public void ShowAdmobRewardedInterstitial() => AdManager.ShowRewardedInterstitial(null, Admob);

    public void ShowAdmobAppOpenAds() => AdManager.ShowOpenAd(Admob);

    public void ShowApplovinBanner() => AdManager.ShowBanner(BannerSize.Small, Applovin);

    public void HideApplovinBanner() => AdManager.HideBanner(BannerSize.Small, Applovin);

    public void ShowLargeApplovinBanner() => AdManager.ShowBanner(BannerSize.Large, Applovin);

    public void HideLargeApplovinBanner() => AdManager.HideBanner(BannerSize.Large, Applovin);

    public void ShowApplovinInterstitial() => AdManager.ShowInterstitial(Applovin);

    public void ShowApplovinRewardedVideo() => AdManager.ShowRewardedVideo(null, Applovin);

    public void ShowApplovinRewardedInterstitial() => AdManager.ShowRewardedInterstitial(null, Applovin);

    public void ShowApplovinAppOpenAds() => AdManager.ShowOpenAd(Applovin);
}
