namespace Vize.Platform.Sdk.Applovin;

/// <summary>The kinds of ad the SDK serves.</summary>
public enum MaxAdFormat
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
