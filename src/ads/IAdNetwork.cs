namespace Velk.Ads;

/// <summary>
/// One ad network behind the facade; only <see cref="AdManager"/> calls through it, on the main thread.
/// Until a network's ad units exist every query answers false and every request does nothing, and no
/// operation raises an error: the facade relies on both to pass over a network that is not ready.
/// </summary>
public interface IAdNetwork
{
    /// <summary>A banner of that size is on screen now.</summary>
    bool IsBannerShowing(BannerSize size);

    /// <summary>A banner of that size has loaded and can be shown.</summary>
    bool IsBannerAvailable(BannerSize size);

    /// <summary>Shows a loaded banner of that size; does nothing when none has loaded.</summary>
    void ShowBanner(BannerSize size);

    void HideBanner(BannerSize size);

    void HideAllBanners();

    bool IsInterstitialAvailable();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    /// <summary>Shows the rewarded video; <paramref name="OnSuccess"/> runs once the reward is earned, never when no ad is shown.</summary>
    void ShowRewardedVideo(Action? OnSuccess);

    bool IsRewardedInterstitialAvailable();

    void ShowRewardedInterstitial(Action? OnSuccess);

    /// <summary>An app-open ad is ready; a network may start a load while answering.</summary>
    bool IsAppOpenAdAvailable();

    void ShowAppOpenAd();
}
