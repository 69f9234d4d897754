using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// Holds at most one AdMob interstitial for one ad-unit id. Loads with a default request, shows on request,
/// requests a new ad at once when the shown one closes, and when it fails to show while the failure counter
/// stays below <see cref="AdManager.MaxAdTry"/>. A failed load is not retried.
/// Runs on the main thread; the ad's callbacks and events are handed to it.
/// </summary>
public sealed class AdmobInterstitial : IInterstitial
{
    private InterstitialAd? _interstitialAd;
    private string _id = "";
    private int _currentTry;
    private bool _isLoaded;

    public bool IsLoaded() => _isLoaded;

    public void Initialize(string id)
    {
        _id = id;
        if (_interstitialAd != null) CleanUp();
        AdDebugger.Log("Loading the interstitial ad.");
        var request = new AdRequest();
        InterstitialAd.Load(id, request, MainThreadCallback.Of<InterstitialAd?, LoadAdError?>(OnLoadCompleted));
    }

    public void Show()
    {
        if (_interstitialAd == null || !_interstitialAd.CanShowAd())
        {
            AdDebugger.LogError("Interstitial ad is not ready yet.");
            return;
        }
        if (!_isLoaded)
        {
            AdDebugger.LogError("Interstitial not loaded yet.");
            return;
        }
        _interstitialAd.Show();
    }

    public void CleanUp()
    {
        if (_interstitialAd == null) return;
        _isLoaded = false;
        _interstitialAd.Destroy();
        _interstitialAd = null;
    }

    private void OnLoadCompleted(InterstitialAd? ad, LoadAdError? error)
    {
        if (ad == null || error != null)
        {
            AdDebugger.LogError("Low interstitial ad failed to load an ad with error : " + error);
            return;
        }
        AdDebugger.Log("Low Interstitial ad loaded with response : " + ad.GetResponseInfo());
        _interstitialAd = ad;
        _isLoaded = true;
        _currentTry = 0;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Paid += MainThreadCallback.Of<AdValue>(OnAdPaid);
        ad.ImpressionRecorded += MainThreadCallback.Of(OnAdImpressionRecorded);
        ad.Clicked += MainThreadCallback.Of(OnAdClicked);
        ad.FullScreenContentOpened += MainThreadCallback.Of(OnAdFullScreenContentOpened);
        ad.FullScreenContentClosed += MainThreadCallback.Of(OnFullScreenContentClosed);
        ad.FullScreenContentFailed += MainThreadCallback.Of<AdError>(OnFullScreenContentFailed);
    }

    /// <summary>The closed ad is destroyed and a new one requested at once; the counter is not touched.</summary>
    private void OnFullScreenContentClosed()
    {
        AdDebugger.Log("Interstitial ad full screen content closed.");
        Initialize(_id);
    }

    /// <summary>Reloads at once while the raised counter stays below the limit; past it the failed ad stays held.</summary>
    private void OnFullScreenContentFailed(AdError error)
    {
        AdDebugger.LogError("Interstitial ad failed to open full screen content with error : " + error);
        _currentTry += 1;
        if (_currentTry < AdManager.MaxAdTry) Initialize(_id);
    }

    private static void OnAdPaid(AdValue value) =>
        AdDebugger.Log(string.Format("Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));

    private static void OnAdImpressionRecorded() => AdDebugger.Log("Interstitial ad recorded an impression.");

    private static void OnAdClicked() => AdDebugger.Log("Interstitial ad was clicked.");

    private static void OnAdFullScreenContentOpened() => AdDebugger.Log("Interstitial ad full screen content opened.");
}
