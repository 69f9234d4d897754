/*
 * Exercises the level menu's upgrades by pressing its buttons or calling its grant methods, then
 * reading stored preferences, labels, the hole, the agent and the recorded sounds. A registered
 * reward network stands between the video buttons and their grants: it counts videos shown, and
 * the reward arrives at once or when a test calls Grant. AdManager is static, so it is reset both
 * before and after a test. Reload replaces the menu, which separates what is stored from what
 * lasts for one load.
 */
using System.Numerics;
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Game.Vize;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Menu;

/// <summary>The main menu's upgrades, bought with coins or granted by a rewarded video.</summary>
public class UpgradeTests : LevelSceneFixture
{
    /// <summary>
    /// Unless a test sets GrantAtOnce or calls Grant, a video is counted here but pays nothing.
    /// </summary>
    private readonly RewardNetwork _ads = new();

    /// <summary>
    /// The base constructor has already run, so H is ready for Settle. The reset comes before the
    /// registration, so a network left in the static manager cannot answer in place of this one.
    /// </summary>
    public UpgradeTests()
    {
        AdManager.ResetForTests();
        AdManager.RegisterNetwork("test", _ads);
        Settle();
    }

    public override void Dispose()
    {
        AdManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Plain Vize means the fixture's member here, hence the global:: prefix. The cast throws if
    /// another backend is installed.
    /// </summary>
    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    /// <summary>Past the sound pools' minimum interval, so the next grant is heard.</summary>
    private void Settle() => H.Seconds(0.5);

    /// <summary>The level scene loaded again, with what is stored now.</summary>
    private void Reload()
    {
        // The new scene is in place after one frame. Menu then gives the new instance, so buttons
        // and labels fetched before a reload are stale.
        Menu.restart();
        H.Frames(1);
        Settle();
    }

    /// <summary>
    /// A name other than Timer or Vize falls through to the power button, so a misspelt theory row
    /// would test power instead of failing. Level below does the same.
    /// </summary>
    private static Action CoinButton(string upgrade) => upgrade switch
    {
        "Timer" => Menu.TimerIncreaseButton,
        "Vize" => Menu.SizeIncreaseButton,
        _ => Menu.PowerIncreaseButton,
    };

    private static TextLabel Level(string upgrade) => upgrade switch
    {
        "Timer" => Menu.timerLevel,
        "Vize" => Menu.sizeLevel,
        _ => Menu.powerLevel,
    };

    /// <summary>
    /// The order is timer, size, power; the expected arrays list the prices 800, 600 and 500 in
    /// that same order.
    /// </summary>
    private static bool[] CoinOptionsShown() =>
        [Menu.TimerCoinOption.ActiveSelf, Menu.VizeCoinOption.ActiveSelf, Menu.PowerCoinOption.ActiveSelf];

    private static bool[] AdsOptionsShown() =>
        [Menu.TimerAdsOption.ActiveSelf, Menu.VizeAdsOption.ActiveSelf, Menu.PowerAdsOption.ActiveSelf];

    /// <summary>
    /// Prices are tested exactly at the limit and one coin below it: 800 buys a timer step and
    /// leaves 0, while 799 stays untouched and shows a video.
    /// </summary>
    [Theory]
    [InlineData("Timer", 800, 0, true)]
    [InlineData("Timer", 799, 799, false)]
    [InlineData("Vize", 600, 0, true)]
    [InlineData("Vize", 599, 599, false)]
    [InlineData("Power", 500, 0, true)]
    [InlineData("Power", 2000, 1500, true)]
    [InlineData("Power", 0, 0, false)]
    public void A_coin_button_buys_when_the_balance_covers_the_price_and_asks_for_a_video_otherwise(
        string upgrade, int coins, int after, bool bought)
    {
        // The balance is stored after the scene has loaded, so the button has to read it when
        // pressed, not keep a value from the load.
        Prefs.SetInt("Coins", coins);
        CoinButton(upgrade)();

        Assert.Equal(after, Prefs.GetInt("Coins"));
        // A refused purchase leaves the level at 1 although a video was shown, because the network
        // holds its reward back here.
        Assert.Equal(bought ? "2" : "1", Level(upgrade).Text);
        Assert.Equal(bought ? 0 : 1, _ads.VideosShown);
        // The options follow the new balance.
        Assert.Equal(after.ToString(), Menu.CoinsText.Text);
        // Timer with 799 coins expects false, true, true: the balance still covers size and power.
        // Power with 2000 leaves 1500, which covers all three.
        Assert.Equal(new[] { after >= 800, after >= 600, after >= 500 }, CoinOptionsShown());
        Assert.Equal(new[] { after < 800, after < 600, after < 500 }, AdsOptionsShown());
    }

    [Fact]
    public void Two_size_purchases_from_1500_leave_900_then_300_and_the_options_follow()
    {
        Prefs.SetInt("Coins", 1500);
        // The reload lets the menu choose its options from 1500 coins. The button is fetched
        // afterwards because the reload replaces it.
        Reload();
        var coinOption = Menu.VizeCoinOption.GetComponent<Button>()!;

        H.Tap(coinOption);
        Assert.Equal(900, Prefs.GetInt("Coins"));
        // 1500 - 600 leaves 900, still enough for the dearest upgrade at 800.
        Assert.Equal(new[] { true, true, true }, CoinOptionsShown());

        H.Tap(coinOption);
        Assert.Equal(300, Prefs.GetInt("Coins"));
        // 300 is below the lowest price, 500, so the three options change over together.
        Assert.Equal(new[] { false, false, false }, CoinOptionsShown());
        Assert.Equal(new[] { true, true, true }, AdsOptionsShown());
        Assert.Equal("3", Menu.sizeLevel.Text);
        Assert.Equal(0, _ads.VideosShown);
    }

    /// <summary>
    /// A null sound or particle means that none of the listed ones may play: power has no particles
    /// and the magnet has no sound.
    /// </summary>
    [Theory]
    [InlineData("Timer Ads Option", "ClockTick", "Timer Particle")]
    [InlineData("Vize Ads Option", "SizeUp", "Size Particle")]
    [InlineData("Power Ads Option", "PowerUp", null)]
    [InlineData("Speed Ads Option", "Woosh", "Speed Particle")]
    [InlineData("Magnet Ads Option", null, "Magnet Particle")]
    public void A_watched_video_grants_its_upgrade_once_with_its_sound_and_particles(string button, string? sound, string? particle)
    {
        _ads.GrantAtOnce = true;
        // Taken before the tap, since the speed grant changes this value at once.
        var speed = Menu.agent.Speed;
        string[] sounds = ["ClockTick", "SizeUp", "PowerUp", "Woosh"];
        string[] particles = ["Timer Particle", "Size Particle", "Speed Particle", "Magnet Particle"];

        H.Tap(H.Get<Button>(button));

        Assert.Equal(1, _ads.VideosShown);
        Assert.Equal(0, Prefs.GetInt("Coins"));
        // The whole list is checked, so a grant that also played another upgrade's sound or
        // particles would fail.
        foreach (var s in sounds) Assert.Equal(s == sound ? 1 : 0, Recorder.PlayCount(s));
        foreach (var p in particles) Assert.Equal(p == particle ? 1 : 0, H.Get<ParticleSystem>(p).PlayCount);
        Assert.Equal(button.StartsWith("Timer") ? "2" : "1", Menu.timerLevel.Text);
        Assert.Equal(button.StartsWith("Vize") ? "2" : "1", Menu.sizeLevel.Text);
        Assert.Equal(button.StartsWith("Power") ? "2" : "1", Menu.powerLevel.Text);
        Assert.Equal(speed + (button.StartsWith("Speed") ? 0.5f : 0f), Menu.agent.Speed);
        // The magnet is read after the start because GameStart is what sets it for the run; a
        // grant in the menu shows its effect there.
        Menu.GameStart();
        Assert.Equal(button.StartsWith("Magnet"), Menu.magnet.Enabled);
    }

    [Fact]
    public void A_video_left_before_its_reward_grants_nothing()
    {
        foreach (var name in new[] { "Timer", "Vize", "Power", "Speed", "Magnet" })
            H.Tap(H.Get<Button>(name + " Ads Option"));

        Assert.Equal(5, _ads.VideosShown);
        Assert.Equal(("1", "1", "1"), (Menu.timerLevel.Text, Menu.sizeLevel.Text, Menu.powerLevel.Text));
        // Checking for the key, not a value, catches a grant that stored something without
        // changing the label.
        Assert.False(Prefs.HasKey("Time"));
        Assert.False(Prefs.HasKey("size"));
        Menu.GameStart();
        Assert.False(Menu.magnet.Enabled);
    }

    [Fact]
    public void Timer_grants_add_two_seconds_each_and_store_them_from_the_scene_value_of_this_load()
    {
        Menu.TimerIncrease();
        // Without this pause the second grant would fall inside the sound pool's minimum interval
        // and ClockTick would be counted once, not twice.
        Settle();
        Menu.TimerIncrease();

        // 20 from the scene plus two steps of 2 gives 24.
        Assert.Equal(24, Prefs.GetInt("Time"));
        Assert.Equal(24, Vize.time);
        Assert.Equal("3", Menu.timerLevel.Text);
        Assert.Equal(2, Recorder.PlayCount("ClockTick"));
        Menu.GameStart();
        Assert.Equal("00:24", H.Get<TextLabel>("Timer").Text);

        // A new load counts from the scene's 20 again.
        Reload();
        Assert.Equal("1", Menu.timerLevel.Text);
        // The stored 24 is not the base for this grant: 20 + 2 = 22 overwrites it, so the stored
        // time can go down.
        Menu.TimerIncrease();
        Assert.Equal(22, Prefs.GetInt("Time"));
    }

    [Fact]
    public void Before_the_start_the_menu_timer_shows_the_countdown_the_run_will_start_with()
    {
        var label = H.Get<TextLabel>("Timer");
        Assert.Equal("00:20", label.Text);
        // Exactly two purchases: one by calling the button's method, one by tapping the option
        // itself.
        Prefs.SetInt("Coins", 2 * MenuManager.TimerPrice);
        Menu.TimerIncreaseButton();
        H.Frames(1);
        Assert.Equal("00:22", label.Text);
        H.Tap(H.Find("Timer Coin Option").GetComponent<Button>()!);
        Assert.Equal("00:24", label.Text);

        // A later load shows the stored length before any grant, and the run starts from what was shown.
        Reload();
        label = H.Get<TextLabel>("Timer");
        Assert.Equal("00:24", label.Text);
        H.Tap(H.Find("Start Button").GetComponent<Button>()!);
        // One whole second has passed after 1.5 s, so 24 has become 23 and not yet 22.
        H.Seconds(1.5);
        Assert.Equal("00:23", label.Text);
    }

    [Fact]
    public void A_size_grant_is_one_growth_step_of_the_hole_and_camera_stored_for_the_boss_fight()
    {
        var scale = Hole.LocalScale;
        var offset = Menu.virtualCamera.FollowOffset;

        Menu.SizeIncrease();

        // Width and depth grow by 0.3 and the height stays. The camera moves 0.3 up and 0.3 back
        // in the same step.
        var grown = scale + new Vector3(0.3f, 0, 0.3f);
        Assert.Equal(grown, Hole.LocalScale);
        Assert.Equal(offset + new Vector3(0, 0.3f, -0.3f), Menu.virtualCamera.FollowOffset);
        Assert.True(Json.TryFromJson<VizeManager.VizeSizeClass>(Prefs.GetString("size"), out var stored));
        // The whole new scale is stored, not the number of steps, so a reader needs no base size.
        Assert.Equal(grown, stored!.size);
        Assert.Equal("2", Menu.sizeLevel.Text);
    }

    [Fact]
    public void Without_a_sound_controller_a_grant_happens_silently()
    {
        GameObject.Destroy(H.Find("SoundController"));
        Menu.TimerIncrease();
        Menu.SizeIncrease();
        Assert.Equal(22, Prefs.GetInt("Time"));
        Assert.Equal("2", Menu.sizeLevel.Text);
        // Play counts cannot be negative, so a sum of zero means neither clip played.
        Assert.Equal(0, Recorder.PlayCount("ClockTick") + Recorder.PlayCount("SizeUp"));
    }

    [Fact]
    public void The_shop_promises_both_boosts_for_the_next_run_and_that_is_what_they_last()
    {
        Assert.EndsWith("next run", H.Get<TextLabel>("Speed Tile Detail").Text);
        Assert.EndsWith("next run", H.Get<TextLabel>("Magnet Tile Detail").Text);
        var speed = Menu.agent.Speed;
        H.Tap(H.Get<Button>("Shop Button"));
        H.Seconds(1.1);
        H.Tap(H.Get<Button>("Speed Tile Button"));
        H.Tap(H.Get<Button>("Magnet Tile Button"));
        // Both videos are still waiting for their reward, and this one call answers the two of
        // them.
        _ads.Grant();

        Menu.GameStart();
        Assert.Equal(speed + 0.5f, Menu.agent.Speed);
        Assert.True(Menu.magnet.Enabled);
        // The run's end leaves the level scene; the next load has neither.
        Reload();
        Menu.GameStart();
        Assert.Equal(speed, Menu.agent.Speed);
        Assert.False(Menu.magnet.Enabled);
    }

    [Fact]
    public void Speed_grants_add_up_for_this_load_only()
    {
        var speed = Menu.agent.Speed;
        Menu.SpeedIncrease();
        Menu.SpeedIncrease();
        // Two steps of 0.5 each; nothing is stored, so the reload returns to the scene's speed.
        Assert.Equal(speed + 1f, Menu.agent.Speed);

        Reload();
        Assert.Equal(speed, Menu.agent.Speed);
    }

    [Fact]
    public void The_magnet_granted_before_the_start_works_in_that_run_and_is_gone_after_a_reload()
    {
        Menu.Magnet();
        Menu.GameStart();
        Assert.True(Menu.magnet.Enabled);

        Reload();
        Menu.GameStart();
        Assert.False(Menu.magnet.Enabled);
    }

    [Fact]
    public void A_reward_acts_on_the_menu_live_when_it_comes_and_on_none_once_the_level_scene_is_gone()
    {
        // The video is asked for by the old menu and its reward comes after the reload. The grant
        // has to land on the new menu, not on the destroyed one that asked.
        Menu.TimerIncreaseReward();
        Reload();
        _ads.Grant();
        Assert.Equal("2", Menu.timerLevel.Text);
        Assert.Equal(22, Prefs.GetInt("Time"));

        Menu.TimerIncreaseReward();
        Menu.SpeedIncreaseReward();
        SceneManager.LoadScene(2);
        H.Frames(1);
        // No level menu exists in this scene. The two rewards must neither change the stored time
        // nor throw nor bring the level scene back.
        _ads.Grant();
        Assert.Equal(22, Prefs.GetInt("Time"));
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
    }
}
