using Vize.Platform.Core;
using Vize.Platform.Sdk.Admob;
using Vize.Testing;

namespace Vize.Platform.Tests.Sdk.Admob;

/// <summary>The AdMob stand-in on the engine's simulated clock; the harness turns manual delivery on, and the automatic cases turn it off.</summary>
public sealed class AdmobStandInTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own harness
    /// with an empty scene and disposes it afterwards.
    /// </summary>
    private readonly Harness _game = new();

    public AdmobStandInTests() => _game.Load(_ => { });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void By_default_every_step_completes_on_the_engine_clock_and_calls_back_on_one_event_thread_in_order()
    {
        AdmobStandIn.ManualDelivery = false;
        AdmobStandIn.SetLoadBehaviour("empty-fill", LoadBehaviour.NoFill);
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(string Step, int Thread, double At)>();
        // Notes the step together with the thread and the engine time at which its callback ran;
        // order, thread and spacing are checked from this one list.
        void Saw(string step) => seen.Add((step, Environment.CurrentManagedThreadId, Engine.Current!.ClockTime));

        // Each step is started inside the callback of the one before it, so a callback that fails
        // to come would end the list early.
        ConsentInformation.Update(new ConsentRequestParameters(), error =>
        {
            Saw("consent " + (error == null));
            ConsentForm.LoadAndShowConsentFormIfRequired(formError =>
            {
                Saw("form " + (formError == null) + " " + ConsentInformation.CanRequestAds());
                MobileAds.Initialize(status =>
                {
                    Saw("started " + status.IsReady);
                    InterstitialAd.Load("int", new AdRequest(), (ad, loadError) => Saw($"ad {ad != null} {loadError}"));
                    InterstitialAd.Load("empty-fill", new AdRequest(), (ad, loadError) => Saw($"ad {ad != null} {loadError}"));
                });
            });
        });
        _game.Seconds(0.05);
        Assert.Empty(seen);
        _game.Seconds(1);

        // A successful load passes a null error, which prints as nothing; that is why "ad True "
        // ends with a space.
        Assert.Equal(new[] { "consent True", "form True True", "started True", "ad True ", "ad False Code: 3, Message: No fill." },
            seen.Select(s => s.Step));
        Assert.Single(seen.Select(s => s.Thread).Distinct());
        Assert.NotEqual(mainThread, seen[0].Thread);
        // Each step 0.1 s after the one before it (at the end of the frame in which it is due), the loads 0.5 s after the start.
        var at = seen.Select(s => s.At - seen[0].At).ToArray();
        // Times are relative to the first callback: start-up ends at 0.2, and both loads, asked
        // for at that moment, arrive at 0.2 + 0.5 = 0.7. The tolerance is one frame of 1/60 s plus
        // a little for rounding.
        Assert.Equal(new[] { 0, 0.1, 0.2, 0.7, 0.7 }, at, new ToleranceComparer(1.0 / 60 + 1e-6));
        Assert.True(AdmobStandIn.IsStarted);
        Assert.Empty(AdmobStandIn.PendingLoads);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_on_the_engine_clock_while_the_game_is_suspended_and_grants_its_reward_by_itself()
    {
        AdmobStandIn.ManualDelivery = false;
        RewardedAd? ad = null;
        Reward? reward = null;
        bool closed = false;
        RewardedAd.Load("rv", new AdRequest(), (a, _) => ad = a);
        // Longer than the 0.5 s a load takes, so the ad is there when it is used on the next line.
        _game.Seconds(0.6);
        ad!.FullScreenContentClosed += () => closed = true;

        ad.Show(r => reward = r);
        var showing = AdmobStandIn.Showing!;
        Assert.True(showing.IsRewarded);
        Assert.False(ad.CanShowAd());
        _game.Engine.Suspended = true; // as the host does behind a full-screen ad: the game's clocks stand still
        _game.Frames(60 * 4);
        // 240 frames of 1/60 s are 4 s, which leaves about 1 s of a 5 s countdown. The next 70
        // frames, about 1.17 s, carry it past the end.
        Assert.InRange(showing.RewardSecondsLeft, 0.9, 1.1);
        Assert.Null(reward);
        _game.Frames(70);
        Assert.Equal(new Reward("Reward", 1), reward);
        Assert.Equal(0, showing.RewardSecondsLeft);

        showing.Close();
        // Close only queues the event; the handler runs in the next frame, which is why a frame is
        // needed before the second check.
        Assert.False(closed); // raised at the end of the frame
        _game.Frames(1);
        Assert.True(closed);
        Assert.Null(AdmobStandIn.Showing);
    }

    [Fact]
    public void Manual_delivery_raises_at_once_on_the_event_thread_and_one_full_screen_ad_shows_at_a_time()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        InterstitialAd? first = null, second = null;
        int loadedOn = 0;
        InterstitialAd.Load("a", new AdRequest(), (ad, _) => { first = ad; loadedOn = Environment.CurrentManagedThreadId; });
        InterstitialAd.Load("b", new AdRequest(), (ad, _) => second = ad);
        // A full second would be enough for an automatic load, so a null ad afterwards shows that
        // time alone delivers nothing in manual mode.
        _game.Seconds(1);
        Assert.Null(first); // loads wait for the test
        AdmobStandIn.CompletePendingLoads();
        // The callbacks have already run when CompletePendingLoads returns, so the id can be read
        // without waiting.
        Assert.NotEqual(mainThread, loadedOn);
        var events = new List<string>();
        first!.FullScreenContentOpened += () => events.Add("first opened");
        first.FullScreenContentClosed += () => events.Add("first closed");
        second!.FullScreenContentFailed += e => events.Add("second failed: " + e.Message);

        first.Show();
        // Shown while the first ad is still up, so it gets a failure event and the first ad keeps
        // the screen.
        second.Show();
        Assert.Equal("a", AdmobStandIn.Showing?.AdUnitId);
        first.Destroy();
        Assert.Null(AdmobStandIn.Showing);
        // Destroying the first ad takes it off the screen without raising its closed event, so
        // "first closed" is missing from the list.
        Assert.Equal(new[] { "first opened", "second failed: Another full-screen ad is showing." }, events);
    }

    [Fact]
    public void Banners_are_on_screen_while_shown_with_a_loaded_ad()
    {
        var view = new BannerView("b", AdSize.MediumRectangle, AdPosition.BottomLeft);
        view.LoadAd(new AdRequest());
        // The view is not hidden, but its load is still pending, and a banner without an ad does
        // not count as visible.
        Assert.Empty(AdmobStandIn.VisibleBanners);
        AdmobStandIn.CompletePendingLoads();
        var banner = Assert.Single(AdmobStandIn.VisibleBanners);
        Assert.Equal((AdPosition.BottomLeft, 300, 250), (banner.Position, banner.Size.Width, banner.Size.Height));
        view.Hide();
        Assert.Empty(AdmobStandIn.VisibleBanners);
        view.Show();
        // The banner is shown again first, so Destroy has to take a visible one off the screen and
        // also drop its view from BannerViews.
        view.Destroy();
        Assert.Empty(AdmobStandIn.VisibleBanners);
        Assert.Empty(AdmobStandIn.BannerViews);
        Assert.Equal(new[] { "CreateBanner(b, 300x250, BottomLeft)", "LoadBanner(b)", "HideBanner(b)", "ShowBanner(b)", "DestroyBanner(b)" },
            AdmobStandIn.Calls);
    }

    private sealed class ToleranceComparer(double tolerance) : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance cannot be matched by a hash of the value: two nearly equal
        /// numbers would hash differently. One constant keeps the rule that equal items have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }
}
