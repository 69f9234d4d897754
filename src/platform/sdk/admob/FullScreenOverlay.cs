namespace Vize.Platform.Sdk.Admob;

/// <summary>
/// The full-screen ad on screen, for the host to draw: its kind, a close action and, for the rewarded kinds,
/// the countdown before the reward is granted. Closing takes it off screen and raises the ad's closed event;
/// closing a rewarded ad before its countdown ends forfeits the reward.
/// </summary>
public sealed class FullScreenOverlay
{
    private readonly FullScreenAd _ad;
    private readonly Action<Reward>? _onReward;
    private readonly double _shownAt = AdmobStandIn.Now;
    private bool _rewardGranted;

    internal FullScreenOverlay(FullScreenAd ad, Action<Reward>? onReward, double rewardSeconds)
    {
        _ad = ad;
        _onReward = onReward;
        RewardSeconds = IsRewarded ? rewardSeconds : 0;
    }

    public AdFormat Format => _ad.Format;

    public string? AdUnitId => _ad.AdUnitId;

    /// <summary>A rewarded or rewarded-interstitial ad: it grants a reward once its countdown has run.</summary>
    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>Length of the reward countdown in seconds on the engine's clock; 0 for the other kinds.</summary>
    public double RewardSeconds { get; }

    /// <summary>Seconds left before the reward is granted; 0 once granted and for the other kinds.</summary>
    public double RewardSecondsLeft =>
        !IsRewarded || _rewardGranted ? 0 : Math.Max(0, _shownAt + RewardSeconds - AdmobStandIn.Now);

    public bool IsRewardGranted => _rewardGranted;

    public bool IsOnScreen => AdmobStandIn.Showing == this;

    /// <summary>The user closes the ad: it leaves the screen and its closed event follows. Does nothing once off screen.</summary>
    public void Close()
    {
        if (AdmobStandIn.TakeOffScreen(this)) _ad.RaiseClosed();
    }

    /// <summary>The user taps the ad: its clicked event follows.</summary>
    public void Click()
    {
        if (IsOnScreen) _ad.RaiseClicked();
    }

    /// <summary>
    /// Grants the reward of a rewarded ad on screen (the countdown does it by itself unless delivery is
    /// manual): the show's reward callback runs on the SDK's event thread, once, or <see cref="AdmobStandIn.RewardReports"/>
    /// times. Does nothing for the other kinds, off screen, or once granted.
    /// </summary>
    public void GrantReward()
    {
        if (!IsRewarded || _rewardGranted || AdmobStandIn.Showing != this) return;
        _rewardGranted = true;
        var reward = AdmobStandIn.RewardGranted;
        var onReward = _onReward;
        if (onReward == null) return;
        for (int i = AdmobStandIn.RewardReports; i > 0; i--) AdmobStandIn.Deliver(() => onReward(reward));
    }
}
