using Vize.Platform.Sdk.Admob;

namespace Velk.Ads.Admob;

/// <summary>
/// Subscribes a unit to the six events of a new full-screen ad, in order: paid, impression, clicked and
/// opened only log the unit's texts; closed and failed-to-open go to the unit's own handlers. Every
/// event is handed to the main thread first.
/// </summary>
internal static class FullScreenAdEvents
{
    public static void Subscribe(FullScreenAd ad, FullScreenTexts texts, Action onClosed, Action<AdError> onFailed)
    {
        ad.Paid += MainThreadCallback.Of<AdValue>(value => AdDebugger.Log(string.Format(texts.PaidFormat, value.Value, value.CurrencyCode)));
        ad.ImpressionRecorded += MainThreadCallback.Of(() => AdDebugger.Log(texts.Impression));
        ad.Clicked += MainThreadCallback.Of(() => AdDebugger.Log(texts.Clicked));
        ad.FullScreenContentOpened += MainThreadCallback.Of(() => AdDebugger.Log(texts.Opened));
        ad.FullScreenContentClosed += MainThreadCallback.Of(onClosed);
        ad.FullScreenContentFailed += MainThreadCallback.Of(onFailed);
    }

    /// <summary>
    /// The reward callback of one showing of a rewarded unit: runs the action given with that show, if any,
    /// without the reward's type and amount, then logs the reward. Only the first report counts: an SDK that
    /// reports the reward of one showing twice does not pay it twice.
    /// </summary>
    public static Action<Reward> RewardCallback(Action? onRewardSuccess)
    {
        bool rewarded = false; // read and written on the main thread only
        return MainThreadCallback.Of<Reward>(reward =>
        {
            if (rewarded) return;
            rewarded = true;
            onRewardSuccess?.Invoke();
            AdDebugger.Log(string.Format("Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
        });
    }
}
