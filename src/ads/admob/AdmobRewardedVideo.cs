using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// Holds at most one AdMob rewarded ad for one ad-unit id. Loads with a default request, shows on request,
/// requests a new ad at once when the shown one closes, and when it fails to show while the failure counter
/// stays below <see cref="AdManager.MaxAdTry"/>. A failed load is not retried. Each showing runs the success
/// action given with its own <see cref="Show"/> once, at the first reward the SDK reports; the reward is not passed on.
/// Runs on the main thread; the ad's callbacks and events are handed to it.
/// </summary>
public sealed class AdmobRewardedVideo : IRewardedVideo
{
    private static readonly FullScreenTexts s_texts = new(
        Loading: "Loading the rewarded ad.",
        Loaded: "Rewarded ad loaded with response : ",
        FailedToLoad: "Rewarded ad failed to load an ad with error : ",
        PaidFormat: "Rewarded ad paid {0} {1}.",
        Impression: "Rewarded ad recorded an impression.",
        Clicked: "Rewarded ad was clicked.",
        Opened: "Rewarded ad full screen content opened.",
        Closed: "Rewarded ad full screen content closed.",
        FailedToOpen: "Rewarded ad failed to open full screen content with error : ");

    private RewardedAd? _rewardedAd;
    private string _id = "";
    private int _currentTry;
    private bool _isLoaded;

    public bool IsLoaded() => _isLoaded;

    public void Initialize(string id)
    {
        _id = id;
        if (_rewardedAd != null) CleanUp();
        AdDebugger.Log(s_texts.Loading);
        var request = new AdRequest();
        RewardedAd.Load(id, request, MainThreadCallback.Of<RewardedAd?, LoadAdError?>(OnLoadCompleted));
    }

    public void Show(Action? OnRewadSuccess)
    {
        var OnRewardEarned = FullScreenAdEvents.RewardCallback(OnRewadSuccess);
        if (_rewardedAd == null || !_rewardedAd.CanShowAd())
        {
            AdDebugger.LogError("rewarded ad is not ready yet.");
            return;
        }
        if (!_isLoaded)
        {
            AdDebugger.LogError("rewarded not loaded yet.");
            return;
        }
        _rewardedAd.Show(OnRewardEarned);
    }

    public void CleanUp()
    {
        if (_rewardedAd == null) return;
        _isLoaded = false;
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    private void OnLoadCompleted(RewardedAd? ad, LoadAdError? error)
    {
        if (ad == null || error != null)
        {
            AdDebugger.LogError(s_texts.FailedToLoad + error);
            return;
        }
        AdDebugger.Log(s_texts.Loaded + ad.GetResponseInfo());
        _rewardedAd = ad;
        _isLoaded = true;
        _currentTry = 0;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(RewardedAd ad) =>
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
