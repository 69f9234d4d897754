/*
 * Checks AppLovin banner placements of both sizes, where Small uses the SDK's banner calls and
 * Large its MRec calls. Initialize creates the view, which then loads by itself, so tests only
 * advance the clock by LoadTime or raise events on MaxSdkCallbacks. The expected strings are the
 * simulation's call log, joined with semicolons; tests clear it when the creation calls are not of
 * interest.
 */
using Velk.Ads;
using Velk.Ads.Applovin;
using Vize.Platform.Sdk.Applovin;

namespace Vize.Ads.Tests.Applovin;

public sealed class ApplovinBannerTests : ApplovinFixture
{
    private static ApplovinBanner Placement(string id, BannerSize size, BannerPosition position = BannerPosition.Bottom)
    {
        var banner = new ApplovinBanner();
        banner.Initialize(new BannerData { Id = id, Size = size, AdPosition = position });
        return banner;
    }

    /// <summary>
    /// Each row starts with a destroy call, since a placement clears its ad unit before creating a
    /// view, even the first time. The background call is the banner one for both sizes, and the
    /// undefined position 42 falls back to TopCenter.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Small, BannerPosition.Top, "DestroyBanner(p);CreateBanner(p, TopCenter);SetBannerBackgroundColor(p, 0 0 0 0)")]
    [InlineData(BannerSize.Small, BannerPosition.BottomLeft, "DestroyBanner(p);CreateBanner(p, BottomLeft);SetBannerBackgroundColor(p, 0 0 0 0)")]
    [InlineData(BannerSize.Large, BannerPosition.Center, "DestroyMRec(p);CreateMRec(p, Centered);SetBannerBackgroundColor(p, 0 0 0 0)")]
    [InlineData(BannerSize.Large, BannerPosition.BottomRight, "DestroyMRec(p);CreateMRec(p, BottomRight);SetBannerBackgroundColor(p, 0 0 0 0)")]
    [InlineData(BannerSize.Large, (BannerPosition)42, "DestroyMRec(p);CreateMRec(p, TopCenter);SetBannerBackgroundColor(p, 0 0 0 0)")]
    public void A_placement_creates_its_view_at_the_mapped_position_on_a_transparent_background_without_showing_it(
        BannerSize size, BannerPosition position, string calls)
    {
        var banner = Placement("p", size, position);

        Assert.Equal(calls, CallLog);
        Assert.Equal(size, banner.GetSize());
        Game.Seconds(LoadTime);
        Assert.True(banner.IsLoaded());
        Assert.False(banner.IsShowing());
        Assert.Equal(calls, CallLog); // loading never shows the view
    }

    [Theory]
    [InlineData(BannerSize.Small, "ShowBanner(p)", "HideBanner(p)")]
    [InlineData(BannerSize.Large, "ShowMRec(p)", "HideMRec(p)")]
    public void Show_waits_for_the_load_and_hide_always_asks_the_sdk(BannerSize size, string show, string hide)
    {
        var banner = Placement("p", size);
        var visible = new List<MaxVisibleAdView>();
        // Drops the calls that created the view, so the log below holds show and hide calls only.
        MaxSimulation.ClearCalls();

        // A Show before the load is dropped without reaching the SDK, which is why the test calls
        // Show again once the ad is there.
        banner.Show();
        Assert.False(banner.IsShowing());
        Assert.Equal("", CallLog);

        banner.Hide(); // never shown: the SDK is asked all the same
        Assert.Equal(hide, CallLog);

        Game.Seconds(LoadTime);
        banner.Show();
        Assert.True(banner.IsShowing());
        MaxOverlay.GetVisibleViews(visible);
        Assert.Equal("p", Assert.Single(visible).AdUnitId);

        banner.Hide();
        Assert.False(banner.IsShowing());
        Assert.Equal($"{hide};{show};{hide}", CallLog);
        MaxOverlay.GetVisibleViews(visible);
        Assert.Empty(visible);
    }

    [Fact]
    public void A_failed_load_recreates_the_view_at_once_twice_in_a_row_and_a_load_resets_the_count()
    {
        // The error stays set for this ad unit, so each re-created view fails as well and the
        // failures add up without further help.
        MaxSimulation.SetLoadError("p", MaxErrorCode.NoFill);
        Placement("p", BannerSize.Small);

        Game.Seconds(5);
        Assert.Equal(3, CallCount("CreateBanner(p, BottomCenter)")); // first view, then two re-creations

        // one loaded event of the set resets the counter: the next failures re-create twice again
        MaxSdkCallbacks.Banner.RaiseAdLoaded("p", Info("p", MaxAdFormat.Banner));
        Game.Frames(1);
        // With the counter back at zero, this failure is number 1 and creates the fourth view.
        // That view fails by the set error, number 2, and creates the fifth; its failure is number
        // 3 and creates nothing. Three earlier creations plus two give 5.
        MaxSdkCallbacks.Banner.RaiseAdLoadFailed("p", Error(MaxErrorCode.NoFill));
        Game.Seconds(5);
        Assert.Equal(5, CallCount("CreateBanner(p, BottomCenter)"));
    }

    [Fact]
    public void A_failed_load_while_on_screen_leaves_a_new_hidden_view()
    {
        var banner = Placement("p", BannerSize.Small);
        Game.Seconds(LoadTime);
        banner.Show();
        MaxSimulation.ClearCalls();

        MaxSdkCallbacks.Banner.RaiseAdLoadFailed("p", Error(MaxErrorCode.NetworkError));
        Game.Frames(1);

        Assert.False(banner.IsShowing());
        Assert.False(banner.IsLoaded());
        // The log has no show call: the placement does not restore visibility after a failure, so
        // the caller has to call Show again once the new view has loaded.
        Assert.Equal("DestroyBanner(p);CreateBanner(p, BottomCenter);SetBannerBackgroundColor(p, 0 0 0 0)", CallLog);
        Game.Seconds(LoadTime);
        Assert.True(banner.IsLoaded());
        Assert.False(banner.IsShowing());
    }

    [Fact]
    public void Each_size_hears_only_its_own_event_set_and_placements_of_one_size_hear_each_other()
    {
        MaxSimulation.DefaultLoadError = MaxErrorCode.NoFill; // nothing loads on its own
        var small1 = Placement("s1", BannerSize.Small);
        var small2 = Placement("s2", BannerSize.Small);
        var large = Placement("m", BannerSize.Large);
        // Using up the re-creations first leaves the views idle, so from here on the loaded flags
        // change only through the events raised below.
        Game.Seconds(5); // every view fails three times and is left alone

        MaxSdkCallbacks.MRec.RaiseAdLoaded("m", Info("m", MaxAdFormat.MRec));
        Game.Frames(1);
        Assert.Equal((false, false, true), (small1.IsLoaded(), small2.IsLoaded(), large.IsLoaded()));

        // The event names s2, yet s1 becomes loaded too, because placements of one size react to
        // the shared event set whatever ad unit it names. A true IsLoaded can thus stem from
        // another placement's ad.
        MaxSdkCallbacks.Banner.RaiseAdLoaded("s2", Info("s2", MaxAdFormat.Banner));
        Game.Frames(1);
        Assert.Equal((true, true, true), (small1.IsLoaded(), small2.IsLoaded(), large.IsLoaded()));
    }
}
