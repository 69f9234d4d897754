namespace Vize.Platform.Sdk.Admob;

/// <summary>The kinds of ad the AdMob stand-in serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
