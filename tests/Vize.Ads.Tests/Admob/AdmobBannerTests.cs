using Velk.Ads;
using Velk.Ads.Admob;
using Vize.Platform.Sdk.Admob;

namespace Vize.Ads.Tests.Admob;

public sealed class AdmobBannerTests : AdmobFixture
{
    /// <summary>
    /// Initialize already creates the SDK view and requests an ad, so the returned placement has
    /// one load pending that the test must complete or fail.
    /// </summary>
    private AdmobBanner Placement(BannerData data)
    {
        var banner = new AdmobBanner();
        banner.Initialize(data);
        return banner;
    }

    /// <summary>
    /// The last row pins the fallback: a position outside the enum, here 42, is placed at Top
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, BannerSize.Small, AdPosition.Top, 320, 50)]
    [InlineData(BannerPosition.TopLeft, BannerSize.Large, AdPosition.TopLeft, 300, 250)]
    [InlineData(BannerPosition.TopRight, BannerSize.Small, AdPosition.TopRight, 320, 50)]
    [InlineData(BannerPosition.Bottom, BannerSize.Large, AdPosition.Bottom, 300, 250)]
    [InlineData(BannerPosition.BottomLeft, BannerSize.Small, AdPosition.BottomLeft, 320, 50)]
    [InlineData(BannerPosition.BottomRight, BannerSize.Small, AdPosition.BottomRight, 320, 50)]
    [InlineData(BannerPosition.Center, BannerSize.Large, AdPosition.Center, 300, 250)]
    [InlineData((BannerPosition)42, BannerSize.Small, AdPosition.Top, 320, 50)] // damaged asset
    public void A_loaded_placement_stays_hidden_until_shown_then_sits_at_its_sdk_position_and_size(
        BannerPosition position, BannerSize size, AdPosition sdkPosition, int width, int height)
    {
        var banner = Placement(Banner("b", size, position));
        Assert.False(banner.IsShowing());
        CompleteLoads();

        Assert.True(banner.IsLoaded());
        Assert.False(banner.IsShowing());
        Assert.Empty(AdmobStandIn.VisibleBanners);
        banner.Show();
        var shown = Assert.Single(AdmobStandIn.VisibleBanners);
        Assert.Equal((sdkPosition, width, height), (shown.Position, shown.Size.Width, shown.Size.Height));
        Assert.Equal(size, banner.GetSize());
    }

    [Fact]
    public void The_loaded_event_reaches_the_placement_only_on_the_next_frame()
    {
        var banner = Placement(Banner("b", BannerSize.Small));
        AdmobStandIn.CompletePendingLoads(); // the view's event has run on a worker thread
        // The SDK view knows about its ad before the placement does, so for this moment the two
        // answers differ.
        Assert.True(AdmobStandIn.BannerViews.Single().IsLoaded);
        Assert.False(banner.IsLoaded());
        Game.Frames(1);
        Assert.True(banner.IsLoaded());
    }

    [Fact]
    public void A_failed_load_while_showing_builds_a_new_hidden_view()
    {
        var banner = Placement(Banner("b", BannerSize.Small));
        CompleteLoads();
        banner.Show();
        var first = AdmobStandIn.BannerViews.Single();
        // The load is started on the SDK view itself, so the placement is still loaded and showing
        // when the failure arrives.
        first.LoadAd(new AdRequest()); // a refresh that fails
        PendingOf(AdFormat.Banner).Fail();
        Game.Frames(1);

        Assert.True(first.IsDestroyed);
        // Single also proves that the destroyed view has left the list; with both views present it
        // would throw.
        var second = AdmobStandIn.BannerViews.Single();
        Assert.False(banner.IsShowing());
        Assert.False(banner.IsLoaded());
        Assert.False(second.IsVisible);
        CompleteLoads();
        Assert.True(banner.IsLoaded());
        Assert.Empty(AdmobStandIn.VisibleBanners);
    }

    [Fact]
    public void Three_failures_in_a_run_rebuild_twice_even_with_loads_between()
    {
        var banner = Placement(Banner("b", BannerSize.Small));
        PendingOf(AdFormat.Banner).Fail();           // failure 1: rebuild
        Game.Frames(1);
        CompleteLoads();                              // the second view loads; the counter stays
        Assert.True(banner.IsLoaded());
        AdmobStandIn.BannerViews.Single().LoadAd(new AdRequest());
        PendingOf(AdFormat.Banner).NoFill();         // failure 2: rebuild
        Game.Frames(1);
        PendingOf(AdFormat.Banner).FailWithoutError(); // failure 3: no more views
        Game.Frames(1);

        // Three creations are the first view plus the rebuilds after failures 1 and 2. Had the
        // successful load reset the counter, failure 3 would have built a fourth view and left its
        // load pending.
        Assert.Equal(3, CallCount("CreateBanner(b, 320x50, Bottom)"));
        Assert.Empty(AdmobStandIn.PendingLoads);
        Assert.False(AdmobStandIn.BannerViews.Single().IsDestroyed); // the last view stays held
        Assert.False(banner.IsLoaded());
    }

    [Fact]
    public void CleanUp_destroys_the_view_and_leaves_the_flags()
    {
        var banner = Placement(Banner("b", BannerSize.Large));
        CompleteLoads();
        banner.Show();
        banner.CleanUp();
        Assert.Empty(AdmobStandIn.BannerViews);
        // Both answers come from flags that CleanUp does not reset, so true here does not mean
        // that a view still exists.
        Assert.True(banner.IsLoaded());
        Assert.True(banner.IsShowing());
        banner.Hide(); // no view: nothing happens
        banner.CleanUp();
        Assert.True(banner.IsShowing());
    }

    [Fact]
    public void Initialize_again_destroys_the_old_view_before_the_new_one_exists()
    {
        var banner = Placement(Banner("a", BannerSize.Small));
        CompleteLoads();
        banner.Show();
        banner.Initialize(Banner("b", BannerSize.Large));
        // SkipWhile drops the calls made for the first placement. The rest fixes the order: the
        // old view goes first, and the new one is hidden straight after its load request.
        Assert.Equal(new[] { "DestroyBanner(a)", "CreateBanner(b, 300x250, Bottom)", "LoadBanner(b)", "HideBanner(b)" },
            AdmobStandIn.Calls.SkipWhile(c => c != "DestroyBanner(a)"));
        Assert.False(banner.IsShowing());
        Assert.Equal(BannerSize.Large, banner.GetSize());
    }

    [Fact]
    public void Events_of_a_replaced_view_are_ignored()
    {
        var banner = Placement(Banner("b", BannerSize.Small));
        PendingOf(AdFormat.Banner).Fail();                 // the failure is on its way to the main thread
        // Both views carry the id "b", so the id cannot tell the late failure from one of the new
        // view. Two creations match the two Initialize calls; a third would mean that the old
        // event had triggered a rebuild.
        banner.Initialize(Banner("b", BannerSize.Small)); // when the view is replaced
        Game.Frames(1);
        Assert.Equal(2, CallCount("CreateBanner(b, 320x50, Bottom)")); // no rebuild for the old view's failure
        CompleteLoads();
        Assert.True(banner.IsLoaded());
    }
}
