namespace Velk.Ads.Admob;

/// <summary>The AdMob network's ad-unit ids for one platform.</summary>
[Serializable]
public sealed class AdmobIdsData
{
    /// <summary>The banner placements, one banner unit per entry, in list order. Avoid Creating more than 3 Ads per same id.</summary>
    public List<BannerData> BannerData = new();

    public string? InterstitialId;

    public string? RewardedVideoId;

    public string? RewardedInterstitialId;

    public string? AppOpenAdId;
}
