using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// Holds at most one AdMob app-open ad for one ad-unit id. A loaded ad counts as ready for 4 hours after
/// its load; an availability query that finds no fresh ad starts a new load and answers false. A new ad is
/// requested at once when the ad closes, and when it fails to show while the failure counter stays below
/// <see cref="AdManager.MaxAdTry"/>. A failed load goes to the engine's debug log as an error.
/// Runs on the main thread; the ad's callbacks and events are handed to it.
/// </summary>
public sealed class AdmobAppOpenAd : IAppOpenAd
{
    private static readonly TimeSpan Freshness = TimeSpan.FromHours(4);

    private static readonly FullScreenTexts s_texts = new(
        Loading: "Loading the app open ad.",
        Loaded: "App open ad loaded with response : ",
        FailedToLoad: "app open ad failed to load an ad with error : ",
        PaidFormat: "App open ad paid {0} {1}.",
        Impression: "App open ad recorded an impression.",
        Clicked: "App open ad was clicked.",
        Opened: "App open ad full screen content opened.",
        Closed: "App open ad full screen content closed.",
        FailedToOpen: "App open ad failed to open full screen content with error : ");

    private AppOpenAd? _appOpenAd;
    private string _id = "";
    private int _currentTry;
    private bool _isLoaded;
    private DateTime _expireTime;

    /// <summary>True for a fresh ad; otherwise starts a new load (an expired ad is destroyed first) and answers false.</summary>
    public bool IsLoaded()
    {
        if (_isLoaded && LocalNow() < _expireTime) return true;
        Initialize(_id);
        return false;
    }

    public void Initialize(string id)
    {
        _id = id;
        if (_appOpenAd != null) CleanUp();
        AdDebugger.Log(s_texts.Loading);
        var request = new AdRequest();
        AppOpenAd.Load(id, request, MainThreadCallback.Of<AppOpenAd?, LoadAdError?>(OnLoadCompleted));
    }

    public void Show()
    {
        if (_appOpenAd != null && IsLoaded())
        {
            _appOpenAd.Show();
            return;
        }
        AdDebugger.Log("App Open ad is not ready yet.");
    }

    public void CleanUp()
    {
        if (_appOpenAd == null) return;
        _isLoaded = false;
        _appOpenAd.Destroy();
        _appOpenAd = null;
    }

    /// <summary>The device's local date and time: the 4 hours are measured on the wall clock, whatever the game did meanwhile.</summary>
    private static DateTime LocalNow() => DeviceClock.LocalNow;

    private void RegisterEventHandlers(AppOpenAd ad) =>
        FullScreenAdEvents.Subscribe(ad, s_texts, OnFullScreenContentClosed, OnFullScreenContentFailed);

    private void OnLoadCompleted(AppOpenAd? ad, LoadAdError? error)
    {
        if (ad == null || error != null)
        {
            DebugLog.LogError(s_texts.FailedToLoad + error);
            return;
        }
        AdDebugger.Log(s_texts.Loaded + ad.GetResponseInfo());
        _expireTime = LocalNow() + Freshness;
        _currentTry = 0;
        _isLoaded = true;
        _appOpenAd = ad;
        RegisterEventHandlers(ad);
    }

    /// <summary>The closed ad is destroyed and a new one requested at once; the counter is not touched.</summary>
    private void OnFullScreenContentClosed()
    {
        AdDebugger.Log(s_texts.Closed);
        Initialize(_id);
    }

    /// <summary>Reloads at once while the raised counter stays below the limit; past it the failed ad stays held.</summary>
    private void OnFullScreenContentFailed(AdError error)
    {
        AdDebugger.Log(s_texts.FailedToOpen + error);
        _currentTry += 1;
        if (_currentTry < AdManager.MaxAdTry) Initialize(_id);
    }
}
