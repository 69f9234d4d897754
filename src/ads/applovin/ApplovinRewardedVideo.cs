/*
 * Keeps one rewarded ad unit loaded and hands out the reward for a shown ad. Initialize subscribes
 * to the relay's rewarded events and requests the first load; Show then only stores the caller's
 * action and displays what the SDK has ready. The events do the rest: failures lead back to
 * Initialize after a delay until the tries run out, closing the ad loads the next, and the reward
 * event consumes the stored action.
 */
using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX rewarded-video unit: loads and retries like <see cref="ApplovinInterstitial"/>, and keeps
/// the success action of the latest <see cref="Show"/> until the SDK's reward event runs it, once.
/// </summary>
public sealed class ApplovinRewardedVideo : IRewardedVideo
{
    private string? _id;
    private int _currentTry;
    /// <summary>
    /// Null until Show stores an action and again once a reward has consumed it; each Show replaces
    /// what an earlier one left, even with null.
    /// </summary>
    private Action? _onRewardSuccess;

    public bool IsLoaded() => MaxSdk.IsRewardedAdReady(_id);

    public void Initialize(string id)
    {
        _id = id;
        CleanUp();
        var events = ApplovinEventRelay.Rewarded;
        events.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        events.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        events.OnAdClickedEvent += OnRewardedAdClickedEvent;
        events.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        events.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        events.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        events.OnAdRevenuePaidEvent += OnRewardedAdRevenuePaidEvent;
        MaxSdk.LoadRewardedAd(_id);
    }

    /// <summary>Keeps <paramref name="OnRewardSuccess"/> (even when no ad is ready), then shows the ready ad.</summary>
    public void Show(Action? OnRewardSuccess)
    {
        _onRewardSuccess = OnRewardSuccess;
        if (MaxSdk.IsRewardedAdReady(_id)) MaxSdk.ShowRewardedAd(_id);
        else AdDebugger.Log("rewarded ad is not ready yet.");
    }

    /// <summary>
    /// Delegates made from the same method and instance compare equal, so these removals match what
    /// Initialize added and leave other subscribers alone. A handler added there needs its removal
    /// here, or each retry would stack another copy.
    /// </summary>
    public void CleanUp()
    {
        var events = ApplovinEventRelay.Rewarded;
        events.OnAdLoadedEvent -= OnRewardedAdLoadedEvent;
        events.OnAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        events.OnAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        events.OnAdClickedEvent -= OnRewardedAdClickedEvent;
        events.OnAdHiddenEvent -= OnRewardedAdHiddenEvent;
        events.OnAdDisplayFailedEvent -= OnRewardedAdFailedToDisplayEvent;
        events.OnAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        events.OnAdRevenuePaidEvent -= OnRewardedAdRevenuePaidEvent;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        if (string.Equals(adUnitId, _id, StringComparison.Ordinal)) _currentTry = 0;
    }

    /// <summary>
    /// With a limit of 3, for example, the first and second failures each schedule a retry, and the
    /// third only raises the count.
    /// </summary>
    private void OnRewardedAdLoadFailedEvent(string adUnitId, MaxErrorInfo errorInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo) =>
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);

    private void OnRewardedAdDisplayedEvent(string adUnitId, MaxAdInfo adInfo) { }

    private void OnRewardedAdClickedEvent(string adUnitId, MaxAdInfo adInfo) { }

    /// <summary>The shown ad was closed: the next one is loaded at once.</summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, MaxAdInfo adInfo) => MaxSdk.LoadRewardedAd(_id);

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, MaxReward reward, MaxAdInfo adInfo) =>
        ApplovinRetry.RunRewardOnce(ref _onRewardSuccess);

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) { }

    /// <summary>
    /// Initialize has assigned the id before a handler can schedule this; passing it again keeps
    /// the same unit, and the failure count carries over.
    /// </summary>
    private void RetryInitialize() => Initialize(_id!);
}
