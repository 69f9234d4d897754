using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;

namespace Velk.Ads.Applovin;

/// <summary>
/// The AppLovin MAX SDK's events as the adapter and its units see them: the same event sets, raised on the
/// engine's main thread. The SDK raises its events on a worker thread; the relay subscribes to each of them
/// once, when it is first used, and re-raises every event at the start of the next frame of the running
/// engine (with no engine running, the event is dropped). Units subscribe and unsubscribe here.
/// </summary>
public static class ApplovinEventRelay
{
    public static event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;

    public static MaxFullScreenAdEvents Interstitial { get; } = new();

    public static MaxRewardedAdEvents Rewarded { get; } = new();

    public static MaxRewardedAdEvents RewardedInterstitial { get; } = new();

    public static MaxFullScreenAdEvents AppOpen { get; } = new();

    public static MaxAdViewEvents Banner { get; } = new();

    public static MaxAdViewEvents MRec { get; } = new();

    static ApplovinEventRelay()
    {
        ProcessState.RegisterReset(typeof(ApplovinEventRelay), ResetForTests);
        MaxSdkCallbacks.OnSdkInitializedEvent += configuration => Post(() => OnSdkInitializedEvent?.Invoke(configuration));
        Relay(MaxSdkCallbacks.Interstitial, Interstitial);
        Relay(MaxSdkCallbacks.Rewarded, Rewarded);
        Relay(MaxSdkCallbacks.RewardedInterstitial, RewardedInterstitial);
        Relay(MaxSdkCallbacks.AppOpen, AppOpen);
        Relay(MaxSdkCallbacks.Banner, Banner);
        Relay(MaxSdkCallbacks.MRec, MRec);
    }

    /// <summary>Drops every handler subscribed here (each test starts from a fresh process's state); the relay itself stays connected.</summary>
    public static void ResetForTests()
    {
        OnSdkInitializedEvent = null;
        Interstitial.RemoveAllHandlers();
        Rewarded.RemoveAllHandlers();
        RewardedInterstitial.RemoveAllHandlers();
        AppOpen.RemoveAllHandlers();
        Banner.RemoveAllHandlers();
        MRec.RemoveAllHandlers();
    }

    private static void Relay(MaxFullScreenAdEvents from, MaxFullScreenAdEvents to)
    {
        from.OnAdLoadedEvent += (id, info) => Post(() => to.RaiseAdLoaded(id, info));
        from.OnAdLoadFailedEvent += (id, error) => Post(() => to.RaiseAdLoadFailed(id, error));
        from.OnAdDisplayedEvent += (id, info) => Post(() => to.RaiseAdDisplayed(id, info));
        from.OnAdDisplayFailedEvent += (id, error, info) => Post(() => to.RaiseAdDisplayFailed(id, error, info));
        from.OnAdClickedEvent += (id, info) => Post(() => to.RaiseAdClicked(id, info));
        from.OnAdHiddenEvent += (id, info) => Post(() => to.RaiseAdHidden(id, info));
        from.OnAdRevenuePaidEvent += (id, info) => Post(() => to.RaiseAdRevenuePaid(id, info));
    }

    private static void Relay(MaxRewardedAdEvents from, MaxRewardedAdEvents to)
    {
        Relay((MaxFullScreenAdEvents)from, to);
        from.OnAdReceivedRewardEvent += (id, reward, info) => Post(() => to.RaiseAdReceivedReward(id, reward, info));
    }

    private static void Relay(MaxAdViewEvents from, MaxAdViewEvents to)
    {
        from.OnAdLoadedEvent += (id, info) => Post(() => to.RaiseAdLoaded(id, info));
        from.OnAdLoadFailedEvent += (id, error) => Post(() => to.RaiseAdLoadFailed(id, error));
        from.OnAdClickedEvent += (id, info) => Post(() => to.RaiseAdClicked(id, info));
        from.OnAdRevenuePaidEvent += (id, info) => Post(() => to.RaiseAdRevenuePaid(id, info));
        from.OnAdExpandedEvent += (id, info) => Post(() => to.RaiseAdExpanded(id, info));
        from.OnAdCollapsedEvent += (id, info) => Post(() => to.RaiseAdCollapsed(id, info));
    }

    private static void Post(Action raise) => Engine.Current?.RunOnMainThread(raise);
}
