using Velk.Ads;
using Vize.Desktop.Ads;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Desktop.Tests;

/// <summary>
/// The host's rule that the game's frames stop behind a stand-in full-screen ad, on the real level scene with
/// both real network adapters, headless on the simulated clock.
/// </summary>
public sealed class AdSuspensionTests : IDisposable
{
    private readonly Harness _h;

    public AdSuspensionTests()
    {
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
        GameScenes.Boot(_h.Engine, 1);
        _h.Frames(1);
        _h.Seconds(MaxSimulation.DefaultInitializeDelay + MaxSimulation.DefaultLoadDelay + 0.3);
    }

    public void Dispose()
    {
        _h.Dispose();
        AdManager.ResetForTests();
    }

    /// <summary>Frames as the desktop host runs them: suspended while a full-screen ad covers the window.</summary>
    private void HostFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _h.Engine.Suspended = AdOverlayLayer.CoversGame;
            _h.Engine.Tick();
        }
    }

    [Fact]
    public void Behind_the_revive_video_the_game_stands_still_while_the_ad_counts_down_and_the_reward_runs_after_it_closes()
    {
        var menu = MenuManager.Instance!;
        var timer = _h.Get<TextLabel>("Timer");
        menu.GameStart();
        Assert.True(_h.Until(() => menu.vizeManager.TimeOverPanel.ActiveSelf, 30));
        _h.Tap(_h.Get<Button>("Revive Button"));
        var ad = MaxOverlay.FullScreenAd;
        Assert.True(ad is { IsRewarded: true }, "no rewarded video on screen");

        var before = (Time.RealTimePrecise, Time.ElapsedPrecise, Time.FrameCount, timer.Text, menu.RevivePanel.ActiveSelf);
        HostFrames(60 * 8); // the whole video and a little more
        // The ad's countdown ran and its reward came; the countdown's time-over step and the reward's grant wait.
        Assert.Equal(0, ad!.SecondsLeft);
        Assert.True(ad.RewardGranted);
        Assert.Equal(before, (Time.RealTimePrecise, Time.ElapsedPrecise, Time.FrameCount, timer.Text, menu.RevivePanel.ActiveSelf));
        Assert.True(menu.vizeManager.TimeOverPanel.ActiveSelf);

        MaxOverlay.CloseFullScreenAd();
        HostFrames(2);
        Assert.False(menu.vizeManager.TimeOverPanel.ActiveSelf);
        Assert.Equal("00:20", timer.Text); // the new countdown starts in front of the player, not behind the ad
        HostFrames(90);
        Assert.Equal("00:19", timer.Text);
    }
}
