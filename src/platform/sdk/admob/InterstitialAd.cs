namespace Vize.Platform.Sdk.Admob;

/// <summary>A loaded interstitial ad.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(string? adUnitId) : base(AdFormat.Interstitial, adUnitId) { }

    /// <summary>Loads an ad for the ad-unit id; <paramref name="onLoaded"/> gets the ad, or none and the load error, on the SDK's event thread.</summary>
    public static void Load(string? adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        AdmobStandIn.StartLoad(AdFormat.Interstitial, adUnitId, (filled, error) => onLoaded(filled ? new InterstitialAd(adUnitId) : null, error));
    }

    public void Show() => ShowAd(null);
}
