using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX app-open unit. It loads before it subscribes, listens only to the hidden, load-failed and
/// display-failed events, retries a failure <see cref="AdManager.DefaultTryDelay"/> scaled seconds later with
/// the event's ad-unit id, at most twice in a run (nothing resets the counter), and a <see cref="Show"/> that
/// finds no ready ad starts a load instead.
/// </summary>
public sealed class ApplovinAppOpenAd : IAppOpenAd
{
    private string? _id;
    private int _currentTry;

    public bool IsLoaded() => MaxSdk.IsAppOpenAdReady(_id);

    public void Initialize(string id)
    {
        _id = id;
        MaxSdk.LoadAppOpenAd(id);
        CleanUp();
        var events = ApplovinEventRelay.AppOpen;
        events.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        events.OnAdLoadFailedEvent += OnAdLoadFailedEvent;
        events.OnAdDisplayFailedEvent += OnAdDisplayFailedEvent;
    }

    public void Show()
    {
        if (IsLoaded()) MaxSdk.ShowAppOpenAd(_id);
        else MaxSdk.LoadAppOpenAd(_id);
    }

    public void CleanUp()
    {
        var events = ApplovinEventRelay.AppOpen;
        events.OnAdHiddenEvent -= OnAppOpenDismissedEvent;
        events.OnAdLoadFailedEvent -= OnAdLoadFailedEvent;
        events.OnAdDisplayFailedEvent -= OnAdDisplayFailedEvent;
    }

    /// <summary>The shown ad was closed: the next one is loaded at once.</summary>
    private void OnAppOpenDismissedEvent(string adUnitId, MaxAdInfo adInfo) => MaxSdk.LoadAppOpenAd(_id);

    private void OnAdLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, () => RetryInitialize(adUnitId));

    private void OnAdDisplayFailedEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, () => RetryInitialize(adUnitId));

    private void RetryInitialize(string adUnitId) => Initialize(adUnitId);
}
