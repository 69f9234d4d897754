using Velk.Ads;
using Velk.Ads.Admob;
using Vize.Platform.Device;
using Vize.Platform.Sdk.Admob;

namespace Vize.Ads.Tests.Admob;

/// <summary>The interstitial, rewarded-video and rewarded-interstitial units share one design; each case runs on all three.</summary>
public sealed class FullScreenUnitTests : AdmobFixture
{
    /// <summary>One of the three units behind one face, for the table of cases.</summary>
    private sealed class Unit
    {
        private readonly IInterstitial? _interstitial;
        private readonly IRewardedVideo? _rewarded;

        public Unit(AdFormat format)
        {
            Format = format;
            if (format == AdFormat.Interstitial) _interstitial = new AdmobInterstitial();
            else _rewarded = format == AdFormat.Rewarded ? new AdmobRewardedVideo() : new AdmobRewardedInterstitial();
        }

        public AdFormat Format { get; }

        /// <summary>The kind's name in the SDK's call log.</summary>
        public string Name => Format switch
        {
            AdFormat.Interstitial => "Interstitial",
            AdFormat.Rewarded => "RewardedAd",
            _ => "RewardedInterstitialAd",
        };

        public bool IsLoaded() => _interstitial?.IsLoaded() ?? _rewarded!.IsLoaded();

        public void Initialize(string id)
        {
            if (_interstitial != null) _interstitial.Initialize(id);
            else _rewarded!.Initialize(id);
        }

        public void Show(Action? onSuccess = null)
        {
            if (_interstitial != null) _interstitial.Show();
            else _rewarded!.Show(onSuccess);
        }

        public void CleanUp()
        {
            if (_interstitial != null) _interstitial.CleanUp();
            else _rewarded!.CleanUp();
        }
    }

    public static TheoryData<AdFormat> Kinds => new() { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial };

    public static TheoryData<AdFormat> RewardedKinds => new() { AdFormat.Rewarded, AdFormat.RewardedInterstitial };

    private Unit Loaded(AdFormat format)
    {
        var unit = new Unit(format);
        unit.Initialize("id-1");
        CompleteLoads();
        return unit;
    }

    /// <summary>Puts another ad on screen so that the next show fails to open.</summary>
    private static void OccupyScreen()
    {
        AppOpenAd? other = null;
        AppOpenAd.Load("blocker", new AdRequest(), (ad, _) => other = ad);
        AdmobStandIn.PendingLoads.Single(l => l.AdUnitId == "blocker").Complete();
        other!.Show();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_closing_destroys_the_ad_and_loads_one_new_ad_for_the_same_id(AdFormat format)
    {
        var unit = Loaded(format);
        Assert.True(unit.IsLoaded());
        unit.Show();
        Assert.Equal(format, AdmobStandIn.Showing?.Format);
        Game.Frames(1);
        Assert.True(unit.IsLoaded()); // still while on screen

        AdmobStandIn.Showing!.Close();
        Assert.True(unit.IsLoaded());  // the closed event reaches the unit with the next frame
        Game.Frames(1);
        Assert.False(unit.IsLoaded());
        Assert.Equal(new[] { $"Show{unit.Name}(id-1)", $"Destroy{unit.Name}(id-1)", $"Load{unit.Name}(id-1)" },
            AdmobStandIn.Calls.Skip(1));
        CompleteLoads();
        Assert.True(unit.IsLoaded());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_failed_load_is_not_retried_and_leaves_the_unit_without_an_ad(AdFormat format)
    {
        var unit = new Unit(format);
        AdmobStandIn.SetLoadBehaviour("id-1", LoadBehaviour.NoFill);
        unit.Initialize("id-1");
        CompleteLoads();
        Game.Frames(5);
        unit.Show(() => throw new InvalidOperationException("no ad was shown"));
        Game.Frames(1);

        Assert.False(unit.IsLoaded());
        Assert.Equal(new[] { $"Load{unit.Name}(id-1)" }, AdmobStandIn.Calls);
        Assert.Null(AdmobStandIn.Showing);
        Assert.Empty(DebugLog.Entries); // the unit's messages go to the ad logger only
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Failures_to_show_reload_at_once_until_the_counter_reaches_the_limit(AdFormat format)
    {
        var unit = Loaded(format);
        OccupyScreen();
        unit.Show(); // three failures reported before any reload has answered: counter 1, 2, 3
        unit.Show();
        unit.Show();
        Game.Frames(1);
        Assert.Equal(3, CallCount($"Load{unit.Name}(id-1)")); // the first load and two retries
        Assert.False(unit.IsLoaded());

        AdmobStandIn.Showing!.Close();
        CompleteLoads(); // the two reloads succeed; a successful load resets the counter: the next failure retries again
        Assert.True(unit.IsLoaded());
        OccupyScreen();
        unit.Show();
        Game.Frames(1);
        Assert.Equal(4, CallCount($"Load{unit.Name}(id-1)"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Show_while_on_screen_asks_the_sdk_and_is_refused(AdFormat format)
    {
        var unit = Loaded(format);
        unit.Show();
        unit.Show(); // the ad was shown once already: the SDK says it cannot be shown now
        Assert.Equal(1, CallCount($"Show{unit.Name}(id-1)"));
        Assert.True(unit.IsLoaded());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Initialize_while_an_ad_is_held_destroys_it_before_the_new_request(AdFormat format)
    {
        var unit = Loaded(format);
        unit.Initialize("id-2");
        Assert.False(unit.IsLoaded());
        Assert.Equal(new[] { $"Destroy{unit.Name}(id-1)", $"Load{unit.Name}(id-2)" }, AdmobStandIn.Calls.Skip(1));
        unit.CleanUp(); // nothing held: nothing happens
        Assert.Equal(3, AdmobStandIn.Calls.Count);
    }

    [Theory]
    [MemberData(nameof(RewardedKinds))]
    public void Each_showing_runs_the_action_given_with_its_own_show(AdFormat format)
    {
        var unit = Loaded(format);
        var granted = new List<string>();
        unit.Show(() => granted.Add("first"));
        AdmobStandIn.Showing!.GrantReward();
        Assert.Empty(granted); // the reward reaches the unit with the next frame, on the main thread
        Game.Frames(1);
        AdmobStandIn.Showing!.Close();
        Game.Frames(1);
        CompleteLoads();

        unit.Show(() => granted.Add("second"));
        AdmobStandIn.Showing!.GrantReward();
        Game.Frames(1);
        Assert.Equal(new[] { "first", "second" }, granted);
    }

    [Theory]
    [MemberData(nameof(RewardedKinds))]
    public void A_reward_the_sdk_reports_twice_for_one_showing_runs_the_action_once(AdFormat format)
    {
        var unit = Loaded(format);
        AdmobStandIn.RewardReports = 2;
        int rewards = 0;
        unit.Show(() => rewards++);
        AdmobStandIn.Showing!.GrantReward();
        Game.Frames(2);
        Assert.Equal(1, rewards);

        // The next showing pays once again.
        AdmobStandIn.Showing!.Close();
        Game.Frames(1);
        CompleteLoads();
        unit.Show(() => rewards++);
        AdmobStandIn.Showing!.GrantReward();
        Game.Frames(2);
        Assert.Equal(2, rewards);
    }

    [Theory]
    [MemberData(nameof(RewardedKinds))]
    public void No_reward_no_action_and_no_action_no_trouble(AdFormat format)
    {
        var unit = Loaded(format);
        int rewards = 0;
        unit.Show(() => rewards++);
        AdmobStandIn.Showing!.Close(); // closed before the countdown ended
        Game.Frames(1);
        Assert.Equal(0, rewards);
        CompleteLoads();

        unit.Show(null);
        AdmobStandIn.Showing!.GrantReward();
        Game.Frames(1);
        Assert.True(AdmobStandIn.Showing!.IsRewardGranted);
        Assert.Empty(DebugLog.Entries);
    }
}
