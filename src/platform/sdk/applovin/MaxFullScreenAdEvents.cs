namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// The events of one kind of full-screen ad (interstitial, app-open; the rewarded kinds add a reward event).
/// Each carries the ad-unit id of the ad it concerns. The SDK raises them on its event thread; a raise calls
/// the handlers subscribed when it began.
/// </summary>
public class MaxFullScreenAdEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdDisplayedEvent;
    public event Action<string, MaxErrorInfo, MaxAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdHiddenEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;

    public void RaiseAdLoaded(string adUnitId, MaxAdInfo adInfo) => OnAdLoadedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdLoadFailed(string adUnitId, MaxErrorInfo errorInfo) => OnAdLoadFailedEvent?.Invoke(adUnitId, errorInfo);
    public void RaiseAdDisplayed(string adUnitId, MaxAdInfo adInfo) => OnAdDisplayedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdDisplayFailed(string adUnitId, MaxErrorInfo errorInfo, MaxAdInfo adInfo) =>
        OnAdDisplayFailedEvent?.Invoke(adUnitId, errorInfo, adInfo);
    public void RaiseAdClicked(string adUnitId, MaxAdInfo adInfo) => OnAdClickedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdHidden(string adUnitId, MaxAdInfo adInfo) => OnAdHiddenEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdRevenuePaid(string adUnitId, MaxAdInfo adInfo) => OnAdRevenuePaidEvent?.Invoke(adUnitId, adInfo);

    /// <summary>Drops every handler (tests start from a clean set).</summary>
    public virtual void RemoveAllHandlers()
    {
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdDisplayFailedEvent = null;
        OnAdClickedEvent = null;
        OnAdHiddenEvent = null;
        OnAdRevenuePaidEvent = null;
    }
}
