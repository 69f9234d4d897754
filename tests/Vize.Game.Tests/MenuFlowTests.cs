/*
 * Follows the menu through a run's stages: start, time over, revive, restart and the settings
 * panel. Tests call the menu's methods directly and step the harness clock where a scene load or
 * the loading bar needs time. Level is scene 1 and the boss fight is scene 2, so the active build
 * index tells where the flow has gone. Start and pause are static events, so handlers are removed
 * again in finally blocks.
 */
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Tests;

public class MenuFlowTests : LevelSceneFixture
{
    [Fact]
    public void Start_button_starts_one_run_hides_the_menu_shows_restart_and_switches_the_magnet_off()
    {
        Menu.magnet.Enabled = true; // as scene data might have it
        int starts = 0;
        // Kept in a variable so that the same delegate can be removed later. The event is static,
        // and a handler left on it would go on counting in later tests.
        MenuManager.GameStartDelegate count = () => starts++;
        MenuManager.OnGameStart += count;
        try
        {
            Menu.GameStart();
        }
        finally
        {
            MenuManager.OnGameStart -= count;
        }

        Assert.Equal(1, starts);
        Assert.False(Menu.MainMenuGO.ActiveSelf);
        Assert.True(Menu.restartBtn.ActiveSelf);
        Assert.False(Menu.magnet.Enabled);
        Assert.Equal("00:20", H.Get<TextLabel>("Timer").Text);
    }

    /// <summary>
    /// Loading takes 2 seconds of game time, so at half time scale it takes 4 real seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(0.5f, 4.0)]
    public void Time_over_fills_the_loading_bar_then_loads_the_boss_scene(float timeScale, double realSeconds)
    {
        Time.TimeScale = timeScale;
        Menu.TimeOver();
        Assert.True(Menu.loadingPanel.ActiveSelf);
        Assert.False(Menu.RevivePanel.ActiveSelf);

        H.Seconds(realSeconds - 0.1);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // With 0.1 real seconds to go, an even fill stands at 1.9 / 2 = 0.95, or 1.95 / 2 = 0.975
        // at half speed.
        Assert.InRange(Menu.LoadingFill.FillAmount, 0.9f, 1f);

        H.Seconds(0.2);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
        // The menu belongs to the level scene and is destroyed with it.
        Assert.False(Menu.IsAlive());
    }

    [Fact]
    public void Time_over_after_a_revive_request_opens_the_revive_panel_and_pauses()
    {
        int pauses = 0;
        MenuManager.GameStartDelegate count = () => pauses++;
        MenuManager.OnGamePause += count;
        try
        {
            Menu.Revive(); // no network registered: the mark is set and no video is shown
            // The same call that would start loading now opens the panel, because the revive mark
            // is set.
            Menu.TimeOver();
        }
        finally
        {
            MenuManager.OnGamePause -= count;
        }
        Assert.Equal(1, pauses);
        Assert.True(Menu.RevivePanel.ActiveSelf);
        Assert.False(Menu.loadingPanel.ActiveSelf);

        // The revive panel's "No thanks" goes on to the boss scene and hides the panel first.
        Menu.BossFightScene();
        Assert.False(Menu.RevivePanel.ActiveSelf);
        Assert.True(Menu.loadingPanel.ActiveSelf);
    }

    [Fact]
    public void Restart_loads_the_level_scene_again_and_keeps_what_was_stored()
    {
        // Menu gives the new instance after the reload, so the old one is held here to check that
        // it was destroyed.
        var first = Menu;
        Prefs.SetInt("Bullet", 3);
        Prefs.SetInt("Time", 24);
        first.restart();
        H.Frames(1);

        Assert.False(first.IsAlive());
        Assert.True(Menu.IsAlive());
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(3, Prefs.GetInt("Bullet"));
        Assert.Equal(24, Prefs.GetInt("Time"));
    }

    /// <summary>
    /// A null leaves the key unstored, which counts as on. Vibration 7 shows as off, and so does a
    /// sound volume of 0.999: that switch needs the full 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, true, true, true)]
    [InlineData(0, 1, 1f, false, true, true)]
    [InlineData(7, 0, 0.5f, false, false, false)]
    [InlineData(1, 1, 0.999f, true, true, false)]
    public void Settings_switches_show_the_stored_state(int? vibration, int? music, float? sfx, bool vibrationOn, bool musicOn, bool soundOn)
    {
        if (vibration is int v) Prefs.SetInt("Vibration", v);
        if (music is int m) Prefs.SetInt("music", m);
        if (sfx is float s) Prefs.SetFloat("Sfx", s);

        Menu.SettingPanelSettings();

        AssertSwitch(Menu.VibrationOnBtn, Menu.VibrationOffBtn, vibrationOn);
        AssertSwitch(Menu.MusicOnBtn, Menu.MusicOffBtn, musicOn);
        AssertSwitch(Menu.SoundOnBtn, Menu.SoundOffBtn, soundOn);
        // Opening the panel also writes vibration back as 0 or 1: a stored 7 becomes 0 and a
        // missing key becomes 1. The default of -1 would reveal that nothing was written.
        Assert.Equal(vibrationOn ? 1 : 0, Prefs.GetInt("Vibration", -1));
    }

    [Fact]
    public void Music_switch_stores_nothing()
    {
        int stored = Prefs.GetInt("music", 1);
        Menu.MusicOff();
        AssertSwitch(Menu.MusicOnBtn, Menu.MusicOffBtn, on: false);
        Assert.Equal(stored, Prefs.GetInt("music", 1));
        // Opening the panel draws the switches from storage again, so the unsaved "off" is lost.
        Menu.SettingPanelSettings();
        AssertSwitch(Menu.MusicOnBtn, Menu.MusicOffBtn, on: true);
    }

    /// <summary>While a setting is on its off button shows, and the reverse.</summary>
    private static void AssertSwitch(GameObject onButton, GameObject offButton, bool on)
    {
        Assert.Equal(on, offButton.ActiveSelf);
        Assert.Equal(!on, onButton.ActiveSelf);
    }
}
