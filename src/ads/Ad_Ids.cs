using Vize.Platform.Sdk.Admob;
using Vize.Platform.Sdk.Applovin;

/// <summary>
/// An older, flat form of the ad ids: a package name, each network's ad-unit ids, the AppLovin key and user
/// id slots and four banner positions in the two SDKs' own position types. Nothing reads it; the ids in use
/// come from <see cref="Velk.Ads.AppData"/>.
/// </summary>
[Serializable]
public sealed class Ad_Ids
{
    public string? PackageName;

    public string? ApplovinBannerId;
    public string? ApplovinMrecId;
    public string? ApplovinInterstitialId;
    public string? ApplovinRewardedVideoId;
    public string? ApplovinRewardedInterstitialId;
    public string? ApplovinAppOpenId;

    public string? AdmobBannerId;
    public string? AdmobMrecId;
    public string? AdmobInterstitialId;
    public string? AdmobRewardedVideoId;
    public string? AdmobRewardedInterstitialId;
    public string? AdmobAppOpenId;

    public string? ApplovinSdkKey;
    public string? ApplovinUserId;

    public MaxAdViewPosition ApplovinBannerPosition = MaxAdViewPosition.BottomCenter;
    public MaxAdViewPosition ApplovinMrecPosition = MaxAdViewPosition.Centered;
    public AdPosition AdmobBannerPosition = AdPosition.Bottom;
    public AdPosition AdmobMrecPosition = AdPosition.Center;
}
