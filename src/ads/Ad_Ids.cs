using Velk.Ads;

/// <summary>
/// An older, flat form of the ad ids: a package name, each network's ad-unit ids, the AppLovin key and user
/// id slots and four banner positions. Nothing reads it; the ids in use come from <see cref="AppData"/>.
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

    public BannerPosition ApplovinBannerPosition = BannerPosition.Bottom;
    public BannerPosition ApplovinMrecPosition = BannerPosition.Center;
    public BannerPosition AdmobBannerPosition = BannerPosition.Bottom;
    public BannerPosition AdmobMrecPosition = BannerPosition.Center;
}
