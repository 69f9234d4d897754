/*
 * Runs one rewarded-interstitial ad unit through its cycle of loading, showing, rewarding and
 * reloading. Initialize has to come first: it stores the id, attaches the handlers to the relay's
 * shared event set and requests a load. From then on the events drive the unit: a failure goes
 * through ApplovinRetry and, while tries remain, back into Initialize; a dismissal requests the
 * next load; a reward runs the action that Show stored.
 */
using System.Globalization;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX rewarded-interstitial unit: behaves as <see cref="ApplovinRewardedVideo"/> on the SDK's
/// rewarded-interstitial ads, and writes a line to the engine's debug log for each of its events.
/// </summary>
public sealed class ApplovinRewardedInterstitial : IRewardedVideo
{
    private string? _id;
    /// <summary>
    /// Counts load and display failures together since the last load of this id. Initialize leaves
    /// it alone because retries pass through there, and a reset would let them go on without end.
    /// </summary>
    private int _currentTry;
    private Action? _onRewardSuccess;

    public bool IsLoaded() => MaxSdk.IsRewardedInterstitialAdReady(_id);

    public void Initialize(string id)
    {
        _id = id;
        // A retry arrives here with the handlers still attached, so they are taken off first;
        // otherwise the next failure would be counted twice and could schedule two retries. On the
        // first call there is nothing to remove, which is harmless.
        CleanUp();
        var events = ApplovinEventRelay.RewardedInterstitial;
        events.OnAdLoadedEvent += OnRewardedInterstitialAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnRewardedInterstitialAdFailedEvent;
        events.OnAdDisplayedEvent += OnRewardedInterstitialAdDisplayedEvent;
        events.OnAdClickedEvent += OnRewardedInterstitialAdClickedEvent;
        events.OnAdHiddenEvent += OnRewardedInterstitialAdDismissedEvent;
        events.OnAdDisplayFailedEvent += OnRewardedInterstitialAdFailedToDisplayEvent;
        events.OnAdReceivedRewardEvent += OnRewardedInterstitialAdReceivedRewardEvent;
        events.OnAdRevenuePaidEvent += OnRewardedInterstitialAdRevenuePaidEvent;
        MaxSdk.LoadRewardedInterstitialAd(_id);
    }

    /// <summary>Keeps <paramref name="OnRewardSuccess"/> (even when no ad is ready), then shows the ready ad.</summary>
    public void Show(Action? OnRewardSuccess)
    {
        _onRewardSuccess = OnRewardSuccess;
        // Without a ready ad only a message is logged; no load is requested here, since loads come
        // from Initialize and from the dismissal handler.
        if (MaxSdk.IsRewardedInterstitialAdReady(_id)) MaxSdk.ShowRewardedInterstitialAd(_id);
        else AdDebugger.Log("rewarded interstitial is not ready yet.");
    }

    public void CleanUp()
    {
        var events = ApplovinEventRelay.RewardedInterstitial;
        events.OnAdLoadedEvent -= OnRewardedInterstitialAdLoadedEvent;
        events.OnAdLoadFailedEvent -= OnRewardedInterstitialAdFailedEvent;
        events.OnAdDisplayedEvent -= OnRewardedInterstitialAdDisplayedEvent;
        events.OnAdClickedEvent -= OnRewardedInterstitialAdClickedEvent;
        events.OnAdHiddenEvent -= OnRewardedInterstitialAdDismissedEvent;
        events.OnAdDisplayFailedEvent -= OnRewardedInterstitialAdFailedToDisplayEvent;
        events.OnAdReceivedRewardEvent -= OnRewardedInterstitialAdReceivedRewardEvent;
        events.OnAdRevenuePaidEvent -= OnRewardedInterstitialAdRevenuePaidEvent;
    }

    private void OnRewardedInterstitialAdLoadedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        // The event set is shared by ad-unit id, so a load reported for another id must not clear
        // this unit's count.
        if (string.Equals(adUnitId, _id, StringComparison.Ordinal)) _currentTry = 0;
    }

    private void OnRewardedInterstitialAdFailedEvent(string adUnitId, MaxErrorInfo errorInfo)
    {
        DebugLog.Log("Rewarded interstitial ad failed to load with error code: " + CodeName(errorInfo.Code));
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);
    }

    private void OnRewardedInterstitialAdFailedToDisplayEvent(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo)
    {
        DebugLog.Log("Rewarded interstitial ad failed to display with error code: " + CodeName(errorInfo.Code));
        ApplovinRetry.AfterFailure(ref _currentTry, RetryInitialize);
    }

    private void OnRewardedInterstitialAdDisplayedEvent(string adUnitId, MaxAdInfo adInfo) =>
        DebugLog.Log("Rewarded interstitial ad displayed");

    private void OnRewardedInterstitialAdClickedEvent(string adUnitId, MaxAdInfo adInfo) =>
        DebugLog.Log("Rewarded interstitial ad clicked");

    /// <summary>The shown ad was closed: the next one is loaded at once.</summary>
    private void OnRewardedInterstitialAdDismissedEvent(string adUnitId, MaxAdInfo adInfo)
    {
        DebugLog.Log("Rewarded interstitial ad dismissed");
        // The handlers are still attached, so a plain load request is enough and the failure count
        // stays as it is.
        MaxSdk.LoadRewardedInterstitialAd(_id);
    }

    private void OnRewardedInterstitialAdReceivedRewardEvent(string adUnitId, MaxReward reward, MaxAdInfo adInfo)
    {
        DebugLog.Log("Rewarded interstitial ad received reward");
        // The field is emptied before the action runs, so an action that calls Show again keeps
        // the new action it stores.
        ApplovinRetry.RunRewardOnce(ref _onRewardSuccess);
    }

    private void OnRewardedInterstitialAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) =>
        DebugLog.Log("Rewarded interstitial ad revenue paid");

    private void RetryInitialize() => Initialize(_id!);

    /// <summary>The enumeration's name of the code ("NoFill" for 204); a code it does not name as its signed number.</summary>
    private static string CodeName(MaxErrorCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(CultureInfo.InvariantCulture);
}
