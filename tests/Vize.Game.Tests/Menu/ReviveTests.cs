/*
 * Follows a run from its time-over panel through a revive, with the reward coming late, at once,
 * not at all or after the scene has gone. A RewardNetwork holds each video's callback until the
 * test grants it, which lets a test place the reward before or after the revive panel opens. The
 * start and pause counters, fed by the menu's static events, show how often the run was resumed or
 * suspended.
 */
using Velk.Ads;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Tests.Menu;

/// <summary>The revive: asked for on the time-over panel, granted by a rewarded video, resuming the run.</summary>
public class ReviveTests : LevelSceneFixture
{
    private readonly RewardNetwork _ads = new();
    private int _starts, _pauses;

    public ReviveTests()
    {
        AdManager.ResetForTests();
        AdManager.RegisterNetwork("test", _ads);
        MenuManager.OnGameStart += CountStart;
        MenuManager.OnGamePause += CountPause;
    }

    public override void Dispose()
    {
        // The events are static and outlive the test, so handlers left on them would keep this
        // instance alive and go on counting in later tests.
        MenuManager.OnGameStart -= CountStart;
        MenuManager.OnGamePause -= CountPause;
        AdManager.ResetForTests();
        base.Dispose();
    }

    private void CountStart() => _starts++;

    private void CountPause() => _pauses++;

    private TextLabel Timer => H.Get<TextLabel>("Timer");

    /// <summary>Starts a run and plays it until the countdown shows its time-over panel.</summary>
    private void RunToTimeOver()
    {
        Menu.GameStart();
        // Waits for the panel itself for up to 30 simulated seconds, which covers the 20-second
        // countdown.
        Assert.True(H.Until(() => Vize.TimeOverPanel.ActiveSelf, 30));
    }

    [Fact]
    public void A_revive_watched_after_time_over_closes_both_panels_and_starts_a_full_countdown_keeping_the_hole()
    {
        RunToTimeOver();
        H.Tap(H.Get<Button>("Revive Button"));
        Assert.Equal(1, _ads.VideosShown);

        // The reward has not come yet: at time-over the revive panel opens and the run is suspended.
        Assert.True(H.Until(() => Menu.RevivePanel.ActiveSelf, 3));
        Assert.Equal(1, _pauses);
        Assert.False(Menu.loadingPanel.ActiveSelf);

        // Changes the hole's size while the run is suspended, so that a revive which reset the
        // hole would fail the scale check below.
        Menu.SizeIncrease();
        var scale = Hole.LocalScale;
        _ads.Grant();
        Assert.False(Menu.RevivePanel.ActiveSelf);
        Assert.False(Vize.TimeOverPanel.ActiveSelf);
        // The first start came from RunToTimeOver and the second from the reward.
        Assert.Equal(2, _starts);
        Assert.Equal("00:20", Timer.Text);
        Assert.Equal(scale, Hole.LocalScale);

        // The mark stays for this load: the next time-over opens the revive panel again, without a new video.
        Assert.True(H.Until(() => Menu.RevivePanel.ActiveSelf, 30));
        Assert.Equal(2, _pauses);
        Assert.Equal(1, _ads.VideosShown);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_reward_before_time_over_resumes_first_then_time_over_still_opens_the_revive_panel()
    {
        // The callback now runs inside the tap on the revive button, so the run has resumed before
        // the wait for the revive panel begins.
        _ads.GrantAtOnce = true;
        RunToTimeOver();
        H.Tap(H.Get<Button>("Revive Button"));
        Assert.False(Vize.TimeOverPanel.ActiveSelf);
        Assert.Equal(2, _starts);

        Assert.True(H.Until(() => Menu.RevivePanel.ActiveSelf, 3));
        Assert.Equal(1, _pauses);
        // The new countdown goes on under the revive panel.
        string shown = Timer.Text;
        // Longer than one second, so a running countdown must have changed its label.
        H.Seconds(1.5);
        Assert.NotEqual(shown, Timer.Text);

        H.Tap(H.Get<Button>("No Thanks Button"));
        Assert.False(Menu.RevivePanel.ActiveSelf);
        Assert.True(H.Until(() => SceneManager.ActiveScene.BuildIndex == 2, 3));
    }

    [Fact]
    public void Without_a_video_the_revive_panel_opens_all_the_same_and_its_video_button_resumes_the_run()
    {
        // No video can be shown, so the tap leads to the revive panel without any reward pending.
        _ads.Ready = false;
        RunToTimeOver();
        H.Tap(H.Get<Button>("Revive Button"));
        Assert.Equal(0, _ads.VideosShown);
        Assert.True(H.Until(() => Menu.RevivePanel.ActiveSelf, 3));

        _ads.Ready = true;
        _ads.GrantAtOnce = true;
        H.Tap(H.Get<Button>("Revive Video Button"));
        Assert.Equal(1, _ads.VideosShown);
        Assert.False(Menu.RevivePanel.ActiveSelf);
        Assert.False(Vize.TimeOverPanel.ActiveSelf);
        Assert.Equal(2, _starts);
    }

    [Fact]
    public void A_revive_reward_after_the_level_scene_is_gone_does_nothing()
    {
        RunToTimeOver();
        Menu.Revive();
        Assert.True(H.Until(() => Menu.RevivePanel.ActiveSelf, 3));
        Menu.BossFightScene();
        Assert.True(H.Until(() => SceneManager.ActiveScene.BuildIndex == 2, 3));

        // The network still holds the callback from the unloaded level scene. Invoking it must
        // neither start a run nor change the scene, so the start count stays at the 1 from
        // RunToTimeOver.
        _ads.Grant();
        Assert.Equal(1, _starts);
        Assert.Equal(2, SceneManager.ActiveScene.BuildIndex);
    }
}
