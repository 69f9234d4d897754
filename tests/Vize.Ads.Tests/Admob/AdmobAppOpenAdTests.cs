using Velk.Ads.Admob;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;

namespace Vize.Ads.Tests.Admob;

public sealed class AdmobAppOpenAdTests : AdmobFixture
{
    private const string Load = "LoadAppOpenAd(ao-1)";

    private AdmobAppOpenAd Loaded()
    {
        var unit = new AdmobAppOpenAd();
        unit.Initialize("ao-1");
        CompleteLoads();
        return unit;
    }

    /// <summary>Moves the device's local clock, then runs a frame: the expiry reads the wall clock, not the frames.</summary>
    private void Wait(TimeSpan span)
    {
        DeviceClock.Override += span;
        Game.Frames(1);
    }

    [Fact]
    public void A_loaded_ad_is_ready_for_four_hours_then_is_destroyed_and_requested_again()
    {
        var unit = Loaded();
        // Waits add up: 3 h 59 min still counts as fresh, and the further minute below reaches
        // exactly four hours, which already counts as expired.
        Wait(TimeSpan.FromHours(4) - TimeSpan.FromMinutes(1));
        Assert.True(unit.IsLoaded());
        Assert.Equal(1, CallCount(Load));

        Wait(TimeSpan.FromMinutes(1));
        Assert.False(unit.IsLoaded());
        Assert.Equal(new[] { "DestroyAppOpenAd(ao-1)", Load }, AdmobStandIn.Calls.TakeLast(2));
        unit.Show(); // nothing held now: no show and no further request
        Assert.Equal(2, CallCount(Load));
        CompleteLoads();
        Assert.True(unit.IsLoaded());
    }

    [Fact]
    public void Show_on_an_expired_ad_shows_nothing_and_requests_a_new_one()
    {
        var unit = Loaded();
        Wait(TimeSpan.FromHours(4));
        // Unlike Show with nothing held, Show on an expired ad does send a request, bringing the
        // count to two.
        unit.Show();
        Assert.Null(AdmobStandIn.Showing);
        Assert.Equal(2, CallCount(Load));
    }

    [Fact]
    public void Queries_while_a_load_is_pending_each_send_a_request_and_the_last_completion_is_held()
    {
        var unit = new AdmobAppOpenAd();
        unit.Initialize("ao-1");
        Assert.False(unit.IsLoaded());
        Assert.False(unit.IsLoaded());
        var loads = AdmobStandIn.PendingLoads;
        // One request comes from Initialize and one from each of the two queries. They are then
        // completed out of order, the third before the first, and the second stays pending.
        Assert.Equal(3, loads.Count);
        Assert.All(loads, l => Assert.Equal("ao-1", l.AdUnitId));

        loads[2].Complete();
        loads[0].Complete();
        Game.Frames(1);
        Assert.True(unit.IsLoaded());
        unit.Show();
        Assert.Equal("ao-1", AdmobStandIn.Showing?.AdUnitId);
    }

    [Theory]
    [InlineData(false, "app open ad failed to load an ad with error : Code: 3, Message: No fill.")]
    [InlineData(true, "app open ad failed to load an ad with error : ")]
    public void A_failed_load_is_logged_as_an_error_and_only_a_query_loads_again(bool withoutError, string line)
    {
        var unit = new AdmobAppOpenAd();
        unit.Initialize("ao-1");
        if (withoutError) PendingOf(AdFormat.AppOpen).FailWithoutError();
        else PendingOf(AdFormat.AppOpen).NoFill();
        Game.Frames(1);

        Assert.Equal(new[] { new LogEntry(LogLevel.Error, line) }, DebugLog.Entries);
        unit.Show();
        // Show with nothing held leaves the count at one; the IsLoaded call after it raises it to
        // two.
        Assert.Equal(1, CallCount(Load));
        Assert.False(unit.IsLoaded());
        Assert.Equal(2, CallCount(Load));
    }

    [Fact]
    public void Closing_reloads_at_once_and_a_fresh_ad_goes_to_the_sdk_even_while_on_screen()
    {
        var unit = Loaded();
        unit.Show();
        unit.Show(); // no can-show query: the SDK refuses the second show itself
        Game.Frames(1); // its failure to open: counter 1, reload
        Assert.Equal(2, CallCount("ShowAppOpenAd(ao-1)"));
        Assert.Equal(2, CallCount(Load));

        Assert.Null(AdmobStandIn.Showing); // the reload destroyed the ad on screen
        CompleteLoads();
        unit.Show();
        AdmobStandIn.Showing!.Close();
        Game.Frames(1);
        // Loads so far are the first, the one after the refused show and the one after closing.
        // The count is read before IsLoaded, which would add another.
        Assert.Equal(3, CallCount(Load));
        Assert.False(unit.IsLoaded());
    }
}
