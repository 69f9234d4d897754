using Vize.Platform.Core;

namespace Vize.Platform.Sdk.Applovin;

/// <summary>
/// The full-screen ad on screen, as the host draws it: its kind and ad-unit id, and for the rewarded kinds the
/// countdown (seconds on the engine's clock) after which the reward is granted. Closing it early forfeits the reward.
/// </summary>
public sealed class MaxShownAd
{
    internal MaxShownAd(MaxAdFormat format, string adUnitId, double shownAt, double countdownSeconds)
    {
        Format = format;
        AdUnitId = adUnitId;
        ShownAt = shownAt;
        CountdownSeconds = IsRewardedFormat(format) ? countdownSeconds : 0;
    }

    public MaxAdFormat Format { get; }

    public string AdUnitId { get; }

    public bool IsRewarded => IsRewardedFormat(Format);

    /// <summary>The SDK's time (the engine's clock, <see cref="Engine.ClockTime"/>) at which the ad went on screen.</summary>
    public double ShownAt { get; }

    /// <summary>Seconds a rewarded ad runs before it grants its reward; 0 for the other kinds.</summary>
    public double CountdownSeconds { get; }

    public bool RewardGranted { get; internal set; }

    /// <summary>Seconds until the reward; 0 once granted, and always 0 for a kind without a reward.</summary>
    public double SecondsLeft =>
        IsRewarded && !RewardGranted ? Math.Max(0, ShownAt + CountdownSeconds - MaxSdk.Now) : 0;

    private static bool IsRewardedFormat(MaxAdFormat format) =>
        format is MaxAdFormat.Rewarded or MaxAdFormat.RewardedInterstitial;
}
