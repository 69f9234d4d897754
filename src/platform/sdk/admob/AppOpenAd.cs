namespace Vize.Platform.Sdk.Admob;

/// <summary>A loaded app-open ad.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string? adUnitId) : base(AdFormat.AppOpen, adUnitId) { }

    /// <summary>Loads an ad for the ad-unit id; <paramref name="onLoaded"/> gets the ad, or none and the load error, on the SDK's event thread.</summary>
    public static void Load(string? adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        AdmobStandIn.StartLoad(AdFormat.AppOpen, adUnitId, (filled, error) => onLoaded(filled ? new AppOpenAd(adUnitId) : null, error));
    }

    public void Show() => ShowAd(null);
}
