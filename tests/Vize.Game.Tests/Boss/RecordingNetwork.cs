/*
 * Stands in for a real ad provider once registered with AdManager. Show and hide requests append a
 * line to Calls in the order they arrive, so a test can compare the whole list. Availability
 * queries leave no entry there.
 */
using Velk.Ads;

namespace Vize.Game.Tests.Boss;

/// <summary>An ad network that always has an ad, records what it is asked, and grants every rewarded video at once.</summary>
public sealed class RecordingNetwork : IAdNetwork
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Settable, so a test can also act out a screen without banners.
    /// </summary>
    public bool BannersShowing = true;

    public bool IsBannerShowing(BannerSize size) => BannersShowing;

    public bool IsBannerAvailable(BannerSize size) => true;

    public void ShowBanner(BannerSize size) => Calls.Add($"ShowBanner({size})");

    public void HideBanner(BannerSize size) => Calls.Add($"HideBanner({size})");

    public void HideAllBanners() => Calls.Add("HideAllBanners");

    public bool IsInterstitialAvailable() => true;

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(Action? OnSuccess)
    {
        Calls.Add("ShowRewardedVideo");
        OnSuccess?.Invoke();
    }

    public bool IsRewardedInterstitialAvailable() => true;

    /// <summary>
    /// Records the request but does not invoke OnSuccess, unlike ShowRewardedVideo.
    /// </summary>
    public void ShowRewardedInterstitial(Action? OnSuccess) => Calls.Add("ShowRewardedInterstitial");

    public bool IsAppOpenAdAvailable() => false;

    public void ShowAppOpenAd() => Calls.Add("ShowAppOpenAd");
}
