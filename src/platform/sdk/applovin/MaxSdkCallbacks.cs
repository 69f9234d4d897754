namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// Every event of the SDK: its initialised event, and one event set per kind of ad (banners and medium
/// rectangles apart). All of them are raised on the SDK's one event thread, never on the engine's main thread;
/// a subscriber that touches game state hands the work over with <c>Engine.RunOnMainThread</c>.
/// </summary>
public static class MaxSdkCallbacks
{
    public static event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;

    public static MaxFullScreenAdEvents Interstitial { get; } = new();

    public static MaxRewardedAdEvents Rewarded { get; } = new();

    public static MaxRewardedAdEvents RewardedInterstitial { get; } = new();

    public static MaxFullScreenAdEvents AppOpen { get; } = new();

    public static MaxAdViewEvents Banner { get; } = new();

    public static MaxAdViewEvents MRec { get; } = new();

    internal static void RaiseSdkInitialized(MaxSdkConfiguration configuration) =>
        OnSdkInitializedEvent?.Invoke(configuration);

    /// <summary>The event set of a full-screen kind; null for the two view kinds.</summary>
    internal static MaxFullScreenAdEvents? FullScreen(MaxAdFormat format) => format switch
    {
        MaxAdFormat.Interstitial => Interstitial,
        MaxAdFormat.Rewarded => Rewarded,
        MaxAdFormat.RewardedInterstitial => RewardedInterstitial,
        MaxAdFormat.AppOpen => AppOpen,
        _ => null,
    };
}
