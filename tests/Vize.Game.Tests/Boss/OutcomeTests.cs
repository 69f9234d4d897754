/*
 * Checks what winning or losing the boss fight stores, shows and leads to. Tests put a run into
 * Prefs, start the fight, call Win, Lose or a panel action on the GameManager, and step the clock
 * to either side of each delay. A win updates Prefs at once and opens its panel a second later,
 * while a loss waits 6.5 s and does both together. Going back to the level scene after a reward or
 * Next passes through a loading bar of about two seconds, but RestartLevel goes directly. Ad calls
 * are observed through a RecordingNetwork, which has to be registered before the scene starts.
 */
using System.Globalization;
using Velk.Ads;
using Vize.Game.Boss;
using Vize.Platform.Audio;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Boss;

public class OutcomeTests : IDisposable
{
    private static readonly string[] Counters = ["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"];

    private readonly BossFight _fight = new();

    public void Dispose() => _fight.Dispose();

    private GameManager Gm => _fight.Manager;

    /// <summary>
    /// Blade is stored as 0 on purpose: an outcome deletes counters above zero, so its key must
    /// survive while Bullet and Bomb2 disappear.
    /// </summary>
    private void StoreARun()
    {
        Prefs.SetInt("Level", 4);
        Prefs.SetInt("Attempt", 2);
        Prefs.SetInt("Time", 30);
        Prefs.SetInt("Coins", 120);
        Prefs.SetString("size", "{\"size\":{\"x\":1.3,\"y\":1,\"z\":1.3}}");
        Prefs.SetInt("Bullet", 4);
        Prefs.SetInt("Bomb2", 1);
        Prefs.SetInt("Blade", 0);
    }

    /// <summary>
    /// The routine is started on the HitPoint object and not on the manager, so it runs under that
    /// object.
    /// </summary>
    private void BeginLoss() => _fight.H.Find("HitPoint").GetComponent<HitPoint>()!.StartRoutine(Gm.Lose());

    [Fact]
    public void A_win_records_the_level_and_clears_the_run_at_once_and_opens_its_panel_a_second_later()
    {
        var network = new RecordingNetwork();
        AdManager.RegisterNetwork("admob", network);
        StoreARun();
        _fight.StartAndWaitForButtons();
        // Calls made while the scene starts are dropped, so the later comparison sees the
        // outcome's own calls alone.
        network.Calls.Clear();
        _fight.Bar.Value = 0;

        Gm.Win();
        Assert.Equal(5, Prefs.GetInt("Level"));
        foreach (var key in new[] { "Attempt", "Time", "size", "Bullet", "Bomb2" }) Assert.False(Prefs.HasKey(key), key);
        Assert.True(Prefs.HasKey("Blade"));
        Assert.Equal("120", Gm.CoinsText!.Text);
        // The label offers twice the balance: 120 coins give 240.
        Assert.Equal("240", Gm.DoubleRewardText!.Text);
        Assert.False(Gm.winPanel!.ActiveSelf);

        // The panel must be closed at 0.95 s and open at 1.05 s.
        _fight.H.Seconds(0.95);
        Assert.False(Gm.winPanel.ActiveSelf);
        _fight.H.Seconds(0.1);
        Assert.True(Gm.winPanel.ActiveSelf);
        Assert.True(_fight.H.Find("OutcomeCard").ActiveSelf);
        Assert.Equal("LEVEL COMPLETE", Gm.HeadingText!.Text);
        Assert.Equal("100%", Gm.DamagePercent!.Text);
        Assert.Equal(["ShowInterstitial"], network.Calls);

        // A second win must change nothing: the level went from 4 to 5 and may not reach 6.
        Gm.Win();
        _fight.H.Seconds(1.5);
        Assert.Equal(5, Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_loss_raises_the_attempts_and_opens_the_fail_panel_six_and_a_half_seconds_later()
    {
        StoreARun();
        _fight.StartAndWaitForButtons();
        // Two thirds of the bar remain, so a third of the health was taken and the fail panel has
        // to read 33%.
        _fight.Bar.Value = _fight.Bar.MaxValue * 2f / 3f;
        var death = Gm.deathAnimation!;

        BeginLoss();
        Assert.All(Gm.BulletsBtn, b => Assert.False(b.GetComponent<Button>()!.Interactable));
        // The waits add up from the start of the loss: the death animation begins between 0.95 and
        // 1.05 s, the damage image appears between 1.45 and 1.55 s, and the fail panel opens
        // between 6.45 and 6.55 s.
        _fight.H.Seconds(0.95);
        Assert.False(death.IsPlaying);
        _fight.H.Seconds(0.1);
        Assert.Equal(1, death.PlayCount);
        _fight.H.Seconds(0.4);
        Assert.False(Gm.damageImage!.ActiveSelf);
        _fight.H.Seconds(0.1);
        Assert.True(Gm.damageImage.ActiveSelf);
        _fight.H.Seconds(4.9);
        Assert.False(Gm.failPanel!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("Attempt"));
        // A second loss begins while the first is still waiting. The 7 s wait at the end outlasts
        // its full delay, so the single animation play and the attempts staying at 3 prove that it
        // was ignored.
        BeginLoss();

        _fight.H.Seconds(0.1);
        Assert.True(Gm.failPanel.ActiveSelf);
        Assert.Equal("LEVEL FAIL", Gm.HeadingText!.Text);
        Assert.Equal("33%", Gm.DamagePercentFail!.Text);
        Assert.Equal(3, Prefs.GetInt("Attempt"));
        Assert.Equal(4, Prefs.GetInt("Level"));
        Assert.Equal(30, Prefs.GetInt("Time"));
        foreach (var key in new[] { "size", "Bullet", "Bomb2" }) Assert.False(Prefs.HasKey(key), key);
        Assert.True(Prefs.HasKey("Blade"));
        Assert.Equal("120", Gm.CoinsText!.Text);
        Assert.Equal("240", Gm.DoubleRewardText!.Text);

        _fight.H.Seconds(7);
        Assert.Equal(3, Prefs.GetInt("Attempt"));
        Assert.Equal(1, death.PlayCount);
    }

    /// <summary>
    /// The share is (health - left) / health, rounded and padded to two digits. With 8 and 1 it is
    /// 87.5, shown as 88%; with 200 and 199 it is 0.5, shown as 01%, so a half rounds up and not to
    /// the nearest even number.
    /// </summary>
    [Theory]
    [InlineData(30, 30, "00%")]
    [InlineData(30, 20, "33%")]
    [InlineData(30, 0, "100%")]
    [InlineData(8, 1, "88%")]
    [InlineData(200, 199, "01%")]
    public void The_damage_percentage_is_the_share_of_health_taken(int health, int left, string expected)
    {
        _fight.Start();
        _fight.H.Find("Golem").GetComponent<BossMananger>()!.Health = health;
        // The bar is filled from Health when the boss appears, so the remaining value can be set
        // only after this wait or it would be overwritten.
        _fight.H.Seconds(2.1);
        _fight.Bar.Value = left;
        // An empty bar is a win, whose percentage is shown in a different label from that of a
        // loss and after a shorter delay.
        if (left == 0)
        {
            Gm.Win();
            _fight.H.Seconds(1.1);
            Assert.Equal(expected, Gm.DamagePercent!.Text);
        }
        else
        {
            BeginLoss();
            _fight.H.Seconds(6.6);
            Assert.Equal(expected, Gm.DamagePercentFail!.Text);
        }
    }

    [Fact]
    public void A_granted_double_reward_doubles_the_coins_and_returns_through_the_loading_bar()
    {
        var network = new RecordingNetwork();
        AdManager.RegisterNetwork("admob", network);
        Prefs.SetInt("Coins", 120);
        _fight.StartAndWaitForButtons();
        Gm.Win();
        _fight.H.Seconds(1.1);

        Gm.DoubleReward();
        Assert.True(Gm.isDoubleRewardAd);
        Assert.Contains("ShowRewardedVideo", network.Calls);
        // The reward is not paid at once: nothing has changed after 0.15 s, and the coins are
        // doubled by 0.25 s. The offer label then follows the new balance, 2 x 240 = 480.
        _fight.H.Seconds(0.15);
        Assert.Equal(120, Prefs.GetInt("Coins"));
        _fight.H.Seconds(0.1);
        Assert.Equal(240, Prefs.GetInt("Coins"));
        Assert.Equal("240", Gm.CoinsText!.Text);
        Assert.Equal("480", Gm.DoubleRewardText!.Text);
        Assert.True(Gm.loadingPanel!.ActiveSelf);

        _fight.H.Seconds(1);
        // Roughly one second into a loading time of two, the fill should be near half; the wide
        // range allows for the exact start.
        Assert.InRange(Gm.LoadingFill!.FillAmount, 0.3f, 0.8f);
        Assert.False(_fight.InLevelScene);
        _fight.H.Seconds(1.1);
        Assert.True(_fight.InLevelScene);
        Assert.Equal(240, Prefs.GetInt("Coins"));
    }

    /// <summary>
    /// Doubling 1,303,676,557 gives 2,607,353,114, which is above the int maximum, so the result
    /// stops at 2,147,483,647. A negative balance comes out as 0.
    /// </summary>
    [Theory]
    [InlineData(1_303_676_557, 2_147_483_647)] // a long-lived save that wrapped to -1,687,614,182 before
    [InlineData(2_147_483_647, 2_147_483_647)]
    [InlineData(-1_687_614_182, 0)] // a balance that wrapped in an older version does not go further down
    public void The_double_reward_stops_at_the_largest_balance_the_store_keeps(int before, int after)
    {
        var network = new RecordingNetwork();
        AdManager.RegisterNetwork("admob", network);
        Prefs.SetInt("Coins", before);
        _fight.StartAndWaitForButtons();
        Gm.Win();
        _fight.H.Seconds(1.1);
        // The offer has to show the capped amount before the reward is taken, so that the player
        // is promised what is actually paid.
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), Gm.DoubleRewardText!.Text);

        Gm.DoubleReward();
        _fight.H.Seconds(0.3);
        Assert.Equal(after, Prefs.GetInt("Coins"));
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), Gm.CoinsText!.Text);
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), Gm.DoubleRewardText.Text);
    }

    [Fact]
    public void Without_an_ad_the_double_reward_changes_nothing_and_the_panel_stays()
    {
        // No network is registered, so no ad can be shown and no reward arrives. Three seconds is
        // longer than the reward delay and the loading time together, so a late payment or scene
        // change would be noticed.
        Prefs.SetInt("Coins", 120);
        _fight.StartAndWaitForButtons();
        Gm.Win();
        _fight.H.Seconds(1.1);
        Gm.DoubleReward();
        _fight.H.Seconds(3);
        Assert.Equal(120, Prefs.GetInt("Coins"));
        Assert.True(Gm.winPanel!.ActiveSelf);
        Assert.False(_fight.InLevelScene);
    }

    [Fact]
    public void Completing_a_reward_that_was_never_asked_for_keeps_the_coins_and_goes_back()
    {
        Prefs.SetInt("Coins", 70);
        _fight.StartAndWaitForButtons();
        // The completion is called without DoubleReward before it, so no request is pending: the
        // coins stay at 70, but the return to the level scene still runs.
        Gm.DoubleRewardComplete();
        _fight.H.Seconds(2.1);
        Assert.True(_fight.InLevelScene);
        Assert.Equal(70, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void Restart_loads_the_level_scene_by_name_and_asks_any_network_for_an_interstitial()
    {
        var network = new RecordingNetwork();
        AdManager.RegisterNetwork("applovin", network);
        _fight.StartAndWaitForButtons();
        network.Calls.Clear();
        Gm.RestartLevel();
        Assert.Equal(["ShowInterstitial"], network.Calls);
        // The load takes effect on the next frame, without the two seconds of the loading bar.
        _fight.H.Frames(1);
        Assert.True(_fight.InLevelScene);
    }

    [Fact]
    public void The_panel_buttons_are_bound_to_next_restart_and_double_reward()
    {
        _fight.StartAndWaitForButtons();
        Gm.Win();
        _fight.H.Seconds(1.1);
        // With no network registered this click only marks the request and leaves the panel open,
        // which is why Next can still be clicked in the same test.
        _fight.H.Find("DoubleRewardButton").GetComponent<Button>()!.RaiseClick();
        Assert.True(Gm.isDoubleRewardAd);
        _fight.H.Find("NextButton").GetComponent<Button>()!.RaiseClick();
        Assert.True(Gm.loadingPanel!.ActiveSelf);
        _fight.H.Seconds(2.1);
        Assert.True(_fight.InLevelScene);
    }

    [Fact]
    public void The_counters_reset_by_an_outcome_are_only_the_collected_ones()
    {
        // Every counter exists but only Missile is above zero, so Missile alone may lose its key.
        foreach (var key in Counters) Prefs.SetInt(key, 0);
        Prefs.SetInt("Missile", 2);
        _fight.StartAndWaitForButtons();
        Gm.Win();
        foreach (var key in Counters) Assert.Equal(key != "Missile", Prefs.HasKey(key));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_win_panel_opens_with_its_jingle_at_the_stored_sound_volume(float sfx)
    {
        // The volume is stored before the scene boots. At 0 the jingle must still be playing, only
        // silently, so IsPlaying and Volume are checked separately.
        Prefs.SetFloat("Sfx", sfx);
        _fight.StartAndWaitForButtons();
        var jingle = Gm.winPanel!.Transform.Find("Jingle")!.GameObject.GetComponent<AudioSource>()!;
        Assert.False(jingle.IsPlaying);
        Gm.Win();
        _fight.H.Seconds(1.1);
        Assert.True(jingle.IsPlaying);
        Assert.Equal(sfx, jingle.Volume);
    }
}
