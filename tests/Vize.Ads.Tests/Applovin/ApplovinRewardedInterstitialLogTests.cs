/*
 * Pins the exact log lines the rewarded interstitial unit writes, their order and their number.
 * One test plays a show from display to dismissal; the other raises failures directly on the SDK's
 * events. Both compare the complete log, so a line added anywhere in the unit's life breaks them.
 */
using Velk.Ads;
using Velk.Ads.Applovin;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class ApplovinRewardedInterstitialLogTests : ApplovinFixture
{
    private static string[] Lines() => DebugLog.Entries.Select(e => e.Message).ToArray();

    [Fact]
    public void A_whole_show_writes_its_event_lines_in_order()
    {
        var unit = new ApplovinRewardedInterstitial();
        unit.Initialize("ri");
        Game.Seconds(LoadTime);

        unit.Show(null);
        // Runs past the countdown so the reward line is written before the click and the close;
        // closing earlier would forfeit it.
        Game.Seconds(MaxSimulation.DefaultRewardCountdown + 0.5);
        MaxOverlay.ClickFullScreenAd();
        MaxOverlay.CloseFullScreenAd();
        Game.Frames(2);

        // The load that completed before the show, and the missing success action, leave no line
        // of their own.
        Assert.Equal(new[]
        {
            "Rewarded interstitial ad displayed",
            "Rewarded interstitial ad revenue paid",
            "Rewarded interstitial ad received reward",
            "Rewarded interstitial ad clicked",
            "Rewarded interstitial ad dismissed",
        }, Lines());
    }

    [Theory]
    [InlineData(MaxErrorCode.NoFill, "NoFill")]
    [InlineData(MaxErrorCode.NetworkTimeout, "NetworkTimeout")]
    [InlineData((MaxErrorCode)(-7), "-7")]
    public void Failures_write_the_name_of_their_error_code_before_the_retry_step(MaxErrorCode code, string name)
    {
        var unit = new ApplovinRewardedInterstitial();
        unit.Initialize("ri");
        Game.Seconds(LoadTime);
        var events = MaxSdkCallbacks.RewardedInterstitial;

        events.RaiseAdLoadFailed("ri", Error(code));
        events.RaiseAdDisplayFailed("ri", Error(code), Info("ri", MaxAdFormat.RewardedInterstitial));
        events.RaiseAdLoadFailed("ri", Error(code)); // the third: written, but retried no more
        Game.Seconds(RetryDelay + LoadTime);

        // The two retried loads succeed within the wait and write nothing, so just the three
        // raised failures appear.
        Assert.Equal(new[]
        {
            "Rewarded interstitial ad failed to load with error code: " + name,
            "Rewarded interstitial ad failed to display with error code: " + name,
            "Rewarded interstitial ad failed to load with error code: " + name,
        }, Lines());
        Assert.Equal(3, CallCount("LoadRewardedInterstitialAd(ri)")); // the start and two retries
    }
}
