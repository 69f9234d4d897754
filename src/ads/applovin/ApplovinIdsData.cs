namespace Velk.Ads.Applovin;

/// <summary>The AppLovin MAX network's ad-unit ids for one platform.</summary>
[Serializable]
public sealed class ApplovinIdsData
{
    /// <summary>Slot of the asset; nothing reads it.</summary>
    public string? ApplovinSdkKey;

    /// <summary>Slot of the asset; nothing reads it.</summary>
    public string? ApplovinUserId;

    /// <summary>The banner and medium-rectangle placements, one unit per entry, in list order. Avoid Creating more than 3 Ads per same id.</summary>
    public List<BannerData> BannerData = new();

    public string? InterstitialId;

    public string? RewardedVideoId;

    public string? RewardedInterstitialId;

    public string? OpenAdId;
}
