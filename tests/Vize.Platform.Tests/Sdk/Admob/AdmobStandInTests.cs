using System.Collections.Concurrent;
using Vize.Platform.Sdk.Admob;

namespace Vize.Platform.Tests.Sdk.Admob;

public sealed class AdmobStandInTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public AdmobStandInTests() => AdmobStandIn.Reset();

    public void Dispose() => AdmobStandIn.Reset();

    [Fact]
    public void By_default_every_step_completes_by_itself_on_a_worker_thread_in_order()
    {
        AdmobStandIn.StepDelay = TimeSpan.FromMilliseconds(1);
        AdmobStandIn.SetLoadBehaviour(AdFormat.Interstitial, LoadBehaviour.Fill with { Delay = TimeSpan.FromMilliseconds(1) });
        AdmobStandIn.SetLoadBehaviour("empty-fill", LoadBehaviour.NoFill with { Delay = TimeSpan.FromMilliseconds(1) });
        var seen = new ConcurrentQueue<(string Step, bool Worker)>();
        using var done = new CountdownEvent(2);
        void Saw(string step) => seen.Enqueue((step, Thread.CurrentThread.IsThreadPoolThread));

        ConsentInformation.Update(new ConsentRequestParameters(), error =>
        {
            Saw("consent " + (error == null));
            ConsentForm.LoadAndShowConsentFormIfRequired(formError =>
            {
                Saw("form " + (formError == null) + " " + ConsentInformation.CanRequestAds());
                MobileAds.Initialize(status =>
                {
                    Saw("started " + status.IsReady);
                    InterstitialAd.Load("int", new AdRequest(), (ad, loadError) => { Saw($"ad {ad != null} {loadError}"); done.Signal(); });
                    InterstitialAd.Load("empty-fill", new AdRequest(), (ad, loadError) => { Saw($"ad {ad != null} {loadError}"); done.Signal(); });
                });
            });
        });

        Assert.True(done.Wait(Patience));
        var steps = seen.ToArray();
        Assert.All(steps, s => Assert.True(s.Worker, s.Step));
        Assert.Equal(new[] { "consent True", "form True True", "started True" }, steps.Take(3).Select(s => s.Step));
        Assert.Equal(new[] { "ad False Code: 3, Message: No fill.", "ad True " }, steps.Skip(3).Select(s => s.Step).Order());
        Assert.True(AdmobStandIn.IsStarted);
        Assert.Empty(AdmobStandIn.PendingLoads);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_grants_its_reward_by_itself_and_closes_with_an_event()
    {
        AdmobStandIn.RewardCountdownSeconds = 0.05;
        AdmobStandIn.SetLoadBehaviour(AdFormat.Rewarded, LoadBehaviour.Fill with { Delay = TimeSpan.Zero });
        using var loaded = new ManualResetEventSlim();
        using var rewarded = new ManualResetEventSlim();
        using var closed = new ManualResetEventSlim();
        RewardedAd? ad = null;
        Reward? reward = null;
        RewardedAd.Load("rv", new AdRequest(), (a, _) => { ad = a; loaded.Set(); });
        Assert.True(loaded.Wait(Patience));
        ad!.FullScreenContentClosed += closed.Set;

        ad.Show(r => { reward = r; rewarded.Set(); });
        var showing = AdmobStandIn.Showing!;
        Assert.True(showing.IsRewarded);
        Assert.InRange(showing.RewardSecondsLeft, 0.0001, 0.05);
        Assert.False(ad.CanShowAd());
        Assert.True(rewarded.Wait(Patience));
        Assert.Equal(new Reward("Reward", 1), reward);
        Assert.Equal(0, showing.RewardSecondsLeft);

        showing.Close();
        Assert.True(closed.Wait(Patience));
        Assert.Null(AdmobStandIn.Showing);
    }

    [Fact]
    public void One_full_screen_ad_at_a_time_and_a_destroyed_one_leaves_the_screen_quietly()
    {
        AdmobStandIn.ManualDelivery = true;
        InterstitialAd? first = null, second = null;
        InterstitialAd.Load("a", new AdRequest(), (ad, _) => first = ad);
        InterstitialAd.Load("b", new AdRequest(), (ad, _) => second = ad);
        AdmobStandIn.CompletePendingLoads();
        var events = new List<string>();
        first!.FullScreenContentOpened += () => events.Add("first opened");
        first.FullScreenContentClosed += () => events.Add("first closed");
        second!.FullScreenContentFailed += e => events.Add("second failed: " + e.Message);

        first.Show();
        second.Show();
        Assert.Equal("a", AdmobStandIn.Showing?.AdUnitId);
        first.Destroy();
        Assert.Null(AdmobStandIn.Showing);
        Assert.Equal(new[] { "first opened", "second failed: Another full-screen ad is showing." }, events);
    }

    [Fact]
    public void Banners_are_on_screen_while_shown_with_a_loaded_ad()
    {
        AdmobStandIn.ManualDelivery = true;
        var view = new BannerView("b", AdSize.MediumRectangle, AdPosition.BottomLeft);
        view.LoadAd(new AdRequest());
        Assert.Empty(AdmobStandIn.VisibleBanners);
        AdmobStandIn.CompletePendingLoads();
        var banner = Assert.Single(AdmobStandIn.VisibleBanners);
        Assert.Equal((AdPosition.BottomLeft, 300, 250), (banner.Position, banner.Size.Width, banner.Size.Height));
        view.Hide();
        Assert.Empty(AdmobStandIn.VisibleBanners);
        view.Show();
        view.Destroy();
        Assert.Empty(AdmobStandIn.VisibleBanners);
        Assert.Empty(AdmobStandIn.BannerViews);
    }
}
