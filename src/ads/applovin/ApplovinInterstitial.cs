using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX interstitial unit. It holds no ad: the SDK keeps it under the ad-unit id and answers
/// readiness. The unit loads on <see cref="Initialize"/> and again when a shown ad is closed; a failed load
/// or display is retried <see cref="AdManager.DefaultTryDelay"/> scaled seconds later, at most twice until
/// its own loaded event resets the counter.
/// </summary>
public sealed class ApplovinInterstitial : IInterstitial
{
    private string? _id;
    private int _currentTry;

    public bool IsLoaded() => MaxSdk.IsInterstitialReady(_id);

    public void Initialize(string id)
    {
        _id = id;
        CleanUp();
        var events = ApplovinEventRelay.Interstitial;
        events.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        events.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        events.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        events.OnAdClickedEvent += OnInterstitialClickedEvent;
        events.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        events.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        MaxSdk.LoadInterstitial(_id);
    }

    public void Show()
    {
        if (IsLoaded()) MaxSdk.ShowInterstitial(_id);
        else AdDebugger.Log("Interstitial ad is not ready yet.");
    }

    public void CleanUp()
    {
        var events = ApplovinEventRelay.Interstitial;
        events.OnAdLoadedEvent -= OnInterstitialLoadedEvent;
        events.OnAdLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        events.OnAdDisplayedEvent -= OnInterstitialDisplayedEvent;
        events.OnAdClickedEvent -= OnInterstitialClickedEvent;
        events.OnAdHiddenEvent -= OnInterstitialHiddenEvent;
        events.OnAdDisplayFailedEvent -= OnInterstitialAdFailedToDisplayEvent;
        events.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
    }

    private void OnInterstitialLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (string.Equals(adUnitId, _id, StringComparison.Ordinal)) _currentTry = 0;
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);

    private void OnInterstitialDisplayedEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void OnInterstitialClickedEvent(string adUnitId, MaxAdInfo adInfo) { }

    /// <summary>The shown ad was closed: the next one is loaded at once.</summary>
    private void OnInterstitialHiddenEvent(string adUnitId, MaxAdInfo adInfo) => MaxSdk.LoadInterstitial(_id);

    private void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void RetryInitialize() => Initialize(_id!);
}
