namespace Vize.Platform.Sdk.Admob;

/// <summary>A loaded rewarded interstitial ad: it grants a reward once its countdown has run.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(string? adUnitId) : base(AdFormat.RewardedInterstitial, adUnitId) { }

    /// <summary>Loads an ad for the ad-unit id; <paramref name="onLoaded"/> gets the ad, or none and the load error, on the SDK's event thread.</summary>
    public static void Load(string? adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        AdmobStandIn.StartLoad(AdFormat.RewardedInterstitial, adUnitId, (filled, error) => onLoaded(filled ? new RewardedInterstitialAd(adUnitId) : null, error));
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> gets the reward, on the SDK's event thread, when the user has earned it.</summary>
    public void Show(Action<Reward> onUserEarnedReward) => ShowAd(onUserEarnedReward);
}
