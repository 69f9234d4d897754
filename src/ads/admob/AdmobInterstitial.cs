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
    private static readonly FullScreenTexts s_texts = new(
        Loading: "Loading the interstitial ad.",
        Loaded: "Low Interstitial ad loaded with response : ",
        FailedToLoad: "Low interstitial ad failed to load an ad with error : ",
        PaidFormat: "Interstitial ad paid {0} {1}.",
        Impression: "Interstitial ad recorded an impression.",
        Clicked: "Interstitial ad was clicked.",
        Opened: "Interstitial ad full screen content opened.",
        Closed: "Interstitial ad full screen content closed.",
        FailedToOpen: "Interstitial ad failed to open full screen content with error : ");

    private InterstitialAd? _interstitialAd;
    private string _id = "";
    private int _currentTry;
    private bool _isLoaded;

    public bool IsLoaded() => _isLoaded;

    public void Initialize(string id)
    {
        _id = id;
        if (_interstitialAd != null) CleanUp();
        AdDebugger.Log(s_texts.Loading);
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
            AdDebugger.LogError(s_texts.FailedToLoad + error);
            return;
        }
        AdDebugger.Log(s_texts.Loaded + ad.GetResponseInfo());
        _interstitialAd = ad;
        _isLoaded = true;
        _currentTry = 0;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(InterstitialAd ad) =>
        FullScreenAdEvents.Subscribe(ad, s_texts, OnFullScreenContentClosed, OnFullScreenContentFailed);

    /// <summary>The closed ad is destroyed and a new one requested at once; the counter is not touched.</summary>
    private void OnFullScreenContentClosed()
    {
        AdDebugger.Log(s_texts.Closed);
        Initialize(_id);
    }

    /// <summary>Reloads at once while the raised counter stays below the limit; past it the failed ad stays held.</summary>
    private void OnFullScreenContentFailed(AdError error)
    {
        AdDebugger.LogError(s_texts.FailedToOpen + error);
        _currentTry += 1;
        if (_currentTry < AdManager.MaxAdTry) Initialize(_id);
    }
}
