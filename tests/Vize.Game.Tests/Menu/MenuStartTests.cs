/*
 * Checks what the level scene's menu shows right after it starts, for different stored
 * preferences. Each test calls Boot with an action that writes its preferences; Boot builds the
 * harness, registers a recording ad network, stores the preferences, loads the scene and runs one
 * frame. The tests then compare the menu's labels and the active flags of its objects with
 * expected arrays, whose order follows the menu's own lists. The preferences have to be stored
 * before the scene loads, since the menu reads them as it starts.
 */
using System.Numerics;
using Velk.Ads;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Game.Tests.Boss;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Physics;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Menu;

/// <summary>The level scene's menu start, booted from stored progress.</summary>
public class MenuStartTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Boot, because each test picks its own preferences first. Dispose
    /// therefore allows for a test that ended before it had a harness.
    /// </summary>
    private Harness? _h;
    private readonly RecordingNetwork _applovin = new();

    public void Dispose() => _h?.Dispose();

    private static MenuManager Menu => MenuManager.Instance!;

    /// <summary>Boots the level scene with these preferences stored; <paramref name="layouts"/> pads the level list with empty layouts.</summary>
    private void Boot(Action store, int? layouts = null)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        // Registered after the game's own scenes under the same index, so that booting scene 1
        // runs this builder. It builds the normal level scene and then changes the menu's layout
        // list before the menu starts.
        if (layouts is int n)
            registry.Register(1, GameScenes.LevelSceneName, scene =>
            {
                LevelScene.Build(scene);
                var menu = scene.FindAny("MenuManager")!.GetComponent<MenuManager>()!;
                var list = menu.levels.ToList();
                // Padding here and Take(n) below give exactly n layouts, whether the real list is
                // shorter or longer. With n = 5 and three real layouts, two empty ones would be
                // added.
                while (list.Count < n)
                {
                    var extra = new GameObject($"Extra Layout {list.Count}");
                    // Extras start inactive, so an active one in an assertion can only have been
                    // switched on by the menu.
                    extra.SetActive(false);
                    list.Add(extra);
                }
                menu.levels = list.Take(n).ToArray();
            });
        _h = new Harness(registry);
        // The network is in place before the boot, so the banner request made while the menu
        // starts is recorded.
        AdManager.RegisterNetwork("applovin", _applovin);
        store();
        _h.Boot(1);
        _h.Frames(1);
    }

    private static bool[] Active(IEnumerable<GameObject> objects) => objects.Select(o => o.ActiveSelf).ToArray();

    /// <summary>
    /// The badge is the second child of a skin button, so the order of the button's children
    /// matters here.
    /// </summary>
    private static bool BadgeShown(GameObject button) => button.Transform.GetChild(1).GameObject.ActiveSelf;

    [Fact]
    public void With_nothing_stored_the_menu_shows_level_one_layout_zero_skin_zero_locked_skins_and_the_video_options()
    {
        Boot(() => { });
        Assert.Equal(("1", "0", "0"), (Menu.currentLevel.Text, Menu.Attempts.Text, Menu.CoinsText.Text));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, Menu.levels.Length - 1)), Active(Menu.levels));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, Menu.skins.Length - 1)), Active(Menu.skins));
        // Skin 0 has no button, which leaves one button fewer than there are skins.
        Assert.Equal(Menu.skins.Length - 1, Menu.skinsBtn.Length);
        Assert.All(Menu.skinsBtn, b => Assert.True(BadgeShown(b)));
        Assert.False(Menu.SizeTutorial.ActiveSelf);
        Assert.False(Menu.TimerTutorial.ActiveSelf);
        Assert.Equal(new[] { true, true, true }, Active([Menu.TimerAdsOption, Menu.VizeAdsOption, Menu.PowerAdsOption]));
        Assert.Equal(new[] { false, false, false }, Active([Menu.TimerCoinOption, Menu.VizeCoinOption, Menu.PowerCoinOption]));
        Assert.Equal(new Vector3(0, -50, 0), Physics.Gravity);
        Assert.Equal(new[] { "ShowBanner(Small)" }, _applovin.Calls);
        Assert.True(Menu.VibrationOffBtn.ActiveSelf && Menu.MusicOffBtn.ActiveSelf && Menu.SoundOffBtn.ActiveSelf);
    }

    [Fact]
    public void A_level_past_the_last_layout_replays_the_last_one()
    {
        // The stored level counts from zero and the label from one, so 7 reads as "8". Index 7 is
        // past the five layouts, and the menu falls back to the last one, index 4.
        Boot(() => Prefs.SetInt("Level", 7), layouts: 5);
        Assert.Equal("8", Menu.currentLevel.Text);
        Assert.Equal(new[] { false, false, false, false, true }, Active(Menu.levels));
    }

    /// <summary>
    /// Levels count from zero. The size tutorial opens on level 0 at attempt 1 and on level 2 at
    /// attempt 0; the timer tutorial opens on level 0 at attempt 2. The other rows are neighbouring
    /// pairs that must open neither.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 2, false, true)]
    [InlineData(0, 3, false, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(2, 1, false, false)]
    [InlineData(1, 1, false, false)]
    public void The_first_levels_open_their_tutorial(int level, int attempt, bool size, bool timer)
    {
        Boot(() => { Prefs.SetInt("Level", level); Prefs.SetInt("Attempt", attempt); });
        Assert.Equal((size, timer), (Menu.SizeTutorial.ActiveSelf, Menu.TimerTutorial.ActiveSelf));
        Assert.Equal(attempt.ToString(), Menu.Attempts.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the prices: 799 and 800 show that the timer costs 800, 599 and
    /// 600 that size costs 600, and an equal balance is enough. Power is not affordable at 499 but
    /// is at 599. With 600 coins, size and power offer coins and the timer still offers a video.
    /// </summary>
    [Theory]
    [InlineData(499, false, false, false)]
    [InlineData(599, false, false, true)]
    [InlineData(600, false, true, true)]
    [InlineData(799, false, true, true)]
    [InlineData(800, true, true, true)]
    public void Each_paid_upgrade_offers_coins_when_the_balance_covers_its_price_and_a_video_otherwise(
        int coins, bool timer, bool size, bool power)
    {
        Boot(() => Prefs.SetInt("Coins", coins));
        Assert.Equal(new[] { timer, size, power }, Active([Menu.TimerCoinOption, Menu.VizeCoinOption, Menu.PowerCoinOption]));
        // The video options are the exact opposite of the coin options, so each upgrade shows one
        // of its two buttons and not both.
        Assert.Equal(new[] { !timer, !size, !power }, Active([Menu.TimerAdsOption, Menu.VizeAdsOption, Menu.PowerAdsOption]));
        Assert.Equal(coins.ToString(), Menu.CoinsText.Text);
    }

    [Fact]
    public void The_selected_skin_is_shown_and_the_buttons_of_owned_skins_lose_their_badge()
    {
        Boot(() =>
        {
            Prefs.SetString("Skin2", "Buy");
            Prefs.SetString("Skin3", "Buy");
            Prefs.SetInt("SelectedSkin", 2);
        });
        Assert.Equal(new[] { false, false, true, false }, Active(Menu.skins));
        // The button of skin i is entry i - 1: skins 2 and 3 are entries 1 and 2.
        Assert.Equal(new[] { true, false, false }, Menu.skinsBtn.Select(BadgeShown).ToArray());
    }

    [Fact]
    public void A_selected_skin_past_the_list_shows_none_and_a_stored_skin_zero_hides_no_badge()
    {
        // Skin 0 would map to button entry -1, so the menu has to pass over it; skin 1 clears
        // entry 0. Selected skin 9 has no entry in the list, which leaves the whole list switched
        // off.
        Boot(() =>
        {
            Prefs.SetString("Skin0", "Buy");
            Prefs.SetString("Skin1", "Buy");
            Prefs.SetInt("SelectedSkin", 9);
        });
        Assert.All(Menu.skins, s => Assert.False(s.ActiveSelf));
        Assert.Equal(new[] { false, true, true }, Menu.skinsBtn.Select(BadgeShown).ToArray());
    }

    [Fact]
    public void The_main_menu_keeps_its_buttons_above_the_small_banner_at_the_bottom_edge()
    {
        Boot(() => { });
        var buttons = new List<Button>();
        // Inactive buttons are included so that the coin options, hidden at this balance, are held
        // to the same height as the visible video options.
        Menu.MainMenuGO.GetComponentsInChildren(buttons, includeInactive: true);
        // Proves that the search found the menu's buttons, because the check over all of them
        // below would also pass on an empty list.
        Assert.Contains(buttons, b => b.Name == "Timer Ads Option");
        // The small banner covers the bottom of the window: about 150 canvas units of the portrait canvas.
        Assert.All(buttons, b => Assert.True(b.GetComponent<RectTransform>()!.GetCanvasRect().Y >= 150, b.Name));
    }
}
