using Velk.Ads;

namespace Vize.Game.Tests.Menu;

/// <summary>An ad network with only an app-open ad ready; it counts the showings and the frame they happened in.</summary>
public sealed class AppOpenNetwork : IAdNetwork
{
    public readonly List<int> AppOpenShownAtFrame = new();

    public bool IsBannerShowing(BannerSize size) => false;
    public bool IsBannerAvailable(BannerSize size) => false;
    public void ShowBanner(BannerSize size) { }
    public void HideBanner(BannerSize size) { }
    public void HideAllBanners() { }
    public bool IsInterstitialAvailable() => false;
    public void ShowInterstitial() { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo(Action? OnSuccess) { }
    public bool IsRewardedInterstitialAvailable() => false;
    public void ShowRewardedInterstitial(Action? OnSuccess) { }
    public bool IsAppOpenAdAvailable() => true;
    public void ShowAppOpenAd() => AppOpenShownAtFrame.Add(global::Vize.Platform.Core.Time.FrameCount);
}
