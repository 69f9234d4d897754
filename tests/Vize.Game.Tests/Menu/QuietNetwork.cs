/*
 * Gives the test networks a base on which every availability question answers false and every show
 * or hide does nothing, so that a subclass overrides just the ads it serves. Reward callbacks are
 * dropped without being invoked, which means no reward comes unless a subclass passes it on.
 */
using Velk.Ads;

namespace Vize.Game.Tests.Menu;

/// <summary>A fake ad network that has nothing ready and ignores every request; fakes override what they serve.</summary>
public abstract class QuietNetwork : IAdNetwork
{
    public virtual bool IsBannerShowing(BannerSize size) => false;
    public virtual bool IsBannerAvailable(BannerSize size) => false;
    public virtual void ShowBanner(BannerSize size) { }
    public virtual void HideBanner(BannerSize size) { }
    public virtual void HideAllBanners() { }
    public virtual bool IsInterstitialAvailable() => false;
    public virtual void ShowInterstitial() { }
    public virtual bool IsRewardedVideoAvailable() => false;
    public virtual void ShowRewardedVideo(Action? OnSuccess) { }
    public virtual bool IsRewardedInterstitialAvailable() => false;
    public virtual void ShowRewardedInterstitial(Action? OnSuccess) { }
    public virtual bool IsAppOpenAdAvailable() => false;
    public virtual void ShowAppOpenAd() { }
}
