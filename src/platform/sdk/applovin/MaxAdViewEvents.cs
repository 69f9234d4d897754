namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// The events of one kind of ad view (banners, or medium rectangles). Each carries the ad-unit id of the view
/// it concerns. The SDK raises them on its event thread; a raise calls the handlers subscribed when it began.
/// </summary>
public sealed class MaxAdViewEvents
{
    public event Action<string, MaxAdInfo>? OnAdLoadedEvent;
    public event Action<string, MaxErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, MaxAdInfo>? OnAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, MaxAdInfo>? OnAdExpandedEvent;
    public event Action<string, MaxAdInfo>? OnAdCollapsedEvent;

    public void RaiseAdLoaded(string adUnitId, MaxAdInfo adInfo) => OnAdLoadedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdLoadFailed(string adUnitId, MaxErrorInfo errorInfo) => OnAdLoadFailedEvent?.Invoke(adUnitId, errorInfo);
    public void RaiseAdClicked(string adUnitId, MaxAdInfo adInfo) => OnAdClickedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdRevenuePaid(string adUnitId, MaxAdInfo adInfo) => OnAdRevenuePaidEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdExpanded(string adUnitId, MaxAdInfo adInfo) => OnAdExpandedEvent?.Invoke(adUnitId, adInfo);
    public void RaiseAdCollapsed(string adUnitId, MaxAdInfo adInfo) => OnAdCollapsedEvent?.Invoke(adUnitId, adInfo);

    /// <summary>Drops every handler (tests start from a clean set).</summary>
    public void RemoveAllHandlers()
    {
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdClickedEvent = null;
        OnAdRevenuePaidEvent = null;
        OnAdExpandedEvent = null;
        OnAdCollapsedEvent = null;
    }
}
