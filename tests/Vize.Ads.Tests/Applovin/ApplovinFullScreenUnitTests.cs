/*
 * Drives a full-screen unit through load, show, close and failure, and judges it by the calls the
 * simulated SDK recorded. Start builds the unit for a named kind and initialises it, which issues
 * the first load, so the totals from Loads include that one. Events raised on the SDK side need a
 * frame to reach the unit, so the tests step the game between raising and asserting. The retry
 * tests rest on a counter that allows two retries until a loaded event for the unit's own id
 * resets it.
 */
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class ApplovinFullScreenUnitTests : ApplovinFixture
{
    private const string Id = "u";

    /// <summary>
    /// With loadCompletes false it returns while the first load is still in flight, so the caller
    /// decides what happens before an ad is ready.
    /// </summary>
    private (FullScreenKind kind, FullScreenKind.IUnit unit) Start(string kindName, bool loadCompletes = true)
    {
        var kind = FullScreenKind.Named(kindName);
        var unit = kind.Create();
        unit.Initialize(Id);
        if (loadCompletes) Game.Seconds(LoadTime);
        return (kind, unit);
    }

    private static int Loads(FullScreenKind kind) => CallCount($"{kind.LoadCall}({Id})");

    [Theory]
    [MemberData(nameof(FullScreenKind.All), MemberType = typeof(FullScreenKind))]
    public void A_ready_ad_is_shown_by_id_and_its_close_loads_the_next_one_at_once(string kindName)
    {
        var (kind, unit) = Start(kindName);
        Assert.True(unit.IsLoaded());
        Assert.Equal($"{kind.LoadCall}({Id})", CallLog);

        unit.Show(null);
        Game.Frames(2);
        Assert.Equal($"{kind.ShowCall}({Id})", MaxSimulation.Calls[^1]); // no placement, no custom data
        Assert.False(unit.IsLoaded());
        Assert.Equal(1, Loads(kind));

        MaxOverlay.CloseFullScreenAd();
        Game.Frames(2);
        Assert.Equal(2, Loads(kind)); // asked for at the close, not at the next show
        Assert.False(unit.IsLoaded());
        Game.Seconds(LoadTime);
        Assert.True(unit.IsLoaded());
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.All), MemberType = typeof(FullScreenKind))]
    public void A_show_without_a_ready_ad_shows_and_loads_nothing(string kindName)
    {
        var (kind, unit) = Start(kindName, loadCompletes: false);
        MaxSimulation.ClearCalls();

        unit.Show(() => throw new InvalidOperationException("no reward without an ad"));
        Game.Seconds(LoadTime);

        // ClearCalls removed the first load from the log, so an empty log means the show sent
        // neither a show call nor a second load.
        Assert.Equal("", CallLog);
        Assert.True(unit.IsLoaded()); // the first load went on undisturbed
        Assert.Null(MaxOverlay.FullScreenAd);
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.All), MemberType = typeof(FullScreenKind))]
    public void Failed_loads_are_retried_ten_scaled_seconds_later_twice_in_a_row(string kindName)
    {
        MaxSimulation.SetLoadError(Id, MaxErrorCode.NoFill);
        // At half speed, 10 scaled seconds last 20 real ones. A retry timed on unscaled time would
        // come after 10 and break the first check below.
        Time.TimeScale = 0.5f;
        var (kind, _) = Start(kindName);

        Game.Seconds(2 * RetryDelay - 0.2); // 9.9 scaled seconds after the failure
        Assert.Equal(1, Loads(kind));
        Game.Seconds(0.3);
        Assert.Equal(2, Loads(kind));
        // The second load fails about 0.5 s after it starts and its retry follows 20 real seconds
        // later, which these 21 seconds cover.
        Game.Seconds(2 * RetryDelay + 1);
        Assert.Equal(3, Loads(kind));
        Game.Seconds(60);
        Assert.Equal(3, Loads(kind)); // the third failure schedules nothing
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.All), MemberType = typeof(FullScreenKind))]
    public void Only_its_own_loaded_event_resets_the_counter_while_every_failure_counts(string kindName)
    {
        var (kind, _) = Start(kindName);
        var info = Info(Id, kind.Format);
        // Raises the failure straight on the SDK's events, so no ad has to be shown first and the
        // id can be one the unit does not own.
        void Fail(string id) => kind.SdkEvents.RaiseAdDisplayFailed(id, Error(MaxErrorCode.AdDisplayFailed), info);

        Fail("another unit");
        Fail(Id);
        Game.Seconds(RetryDelay + LoadTime);
        // The first load plus two retries makes 3, so the failure of the other unit was counted
        // too.
        Assert.Equal(3, Loads(kind)); // both failures counted and retried

        kind.SdkEvents.RaiseAdLoaded("another unit", info); // not its own: the counter stays at 2
        Game.Frames(1);
        Fail(Id);
        Game.Seconds(RetryDelay + LoadTime);
        // Two failures were already counted, so this one gets no retry and the total stays at 3.
        Assert.Equal(3, Loads(kind));

        kind.SdkEvents.RaiseAdLoaded(Id, info); // its own: two retries again
        Game.Frames(1);
        Fail(Id);
        Fail(Id);
        Fail(Id);
        Game.Seconds(RetryDelay + LoadTime);
        // Three failures after the reset give only two retries: 3 + 2 = 5.
        Assert.Equal(5, Loads(kind));
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.All), MemberType = typeof(FullScreenKind))]
    public void Initialising_twice_leaves_one_subscription_of_each_handler(string kindName)
    {
        MaxSimulation.SetLoadError(Id, MaxErrorCode.NoFill);
        var (kind, unit) = Start(kindName, loadCompletes: false);
        // Each Initialize issues a load of its own, so two of the three loads counted below come
        // from here and Start.
        unit.Initialize(Id);

        Game.Seconds(RetryDelay + LoadTime + 0.1);

        // one failure event counted once: a single retry (a doubled handler would have scheduled two)
        Assert.Equal(3, Loads(kind));
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.RewardedOnly), MemberType = typeof(FullScreenKind))]
    public void The_success_action_runs_once_when_the_reward_is_earned(string kindName)
    {
        var (kind, unit) = Start(kindName);
        int runs = 0;
        unit.Show(() => runs++);
        Game.Seconds(MaxSimulation.DefaultRewardCountdown - 0.5);
        Assert.Equal(0, runs);

        Game.Seconds(1);
        Assert.Equal(1, runs);
        // A second reward event for the same show finds the stored action already used up.
        kind.RewardedEvents.RaiseAdReceivedReward(Id, new MaxReward("again", 1), Info(Id, kind.Format));
        Game.Frames(1);
        Assert.Equal(1, runs);
    }

    [Theory]
    [MemberData(nameof(FullScreenKind.RewardedOnly), MemberType = typeof(FullScreenKind))]
    public void A_show_replaces_the_stored_action_even_without_a_ready_ad_or_with_none(string kindName)
    {
        var (kind, unit) = Start(kindName, loadCompletes: false);
        var ran = new List<string>();
        unit.Show(() => ran.Add("first"));  // nothing ready yet, the action is kept all the same
        Game.Seconds(LoadTime);
        // The ad is ready by now and does show, but null has overwritten "first", so the reward
        // after the countdown has nothing to run.
        unit.Show(null);
        Game.Seconds(MaxSimulation.DefaultRewardCountdown + 0.5);
        Assert.Empty(ran);

        unit.Show(() => ran.Add("second"));
        // The previous show used up the ad, so the reward is raised by hand to reach the action
        // that was just stored.
        kind.RewardedEvents.RaiseAdReceivedReward(Id, new MaxReward("r", 1), Info(Id, kind.Format));
        Game.Frames(1);
        Assert.Equal(new[] { "second" }, ran);
        // The earlier reward that met no action must also have passed without an error entry.
        Assert.DoesNotContain(DebugLog.Entries, e => e.Level == LogLevel.Error);
    }
}
