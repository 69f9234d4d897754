using Velk.Ads;
using Vize.Game.Content;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Sdk.Applovin;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.Menu;

/// <summary>The game started at any of its scenes, with both real network adapters over their SDK stand-ins.</summary>
public sealed class AdLibraryStartTests : IDisposable
{
    /// <summary>Long enough for the AppLovin MAX stand-in to start and load its units.</summary>
    private const double MaxLoadTime = MaxSimulation.DefaultInitializeDelay + MaxSimulation.DefaultLoadDelay + 0.3;

    private readonly Harness _h;

    public AdLibraryStartTests()
    {
        AdManager.ResetForTests();
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        _h = new Harness(registry);
    }

    public void Dispose()
    {
        _h.Dispose();
        AdManager.ResetForTests();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Whatever_scene_the_game_starts_at_the_ad_library_starts_once_as_after_the_splash(int scene)
    {
        GameScenes.Boot(_h.Engine, scene);
        _h.Frames(1);
        Assert.Equal(new[] { "admob", "applovin" }, AdManager.NetworkNames);
        Assert.Equal(1, _h.Engine.PersistentScene.RootObjects.Count(o => o.Name == "AdManager"));

        _h.Seconds(MaxLoadTime);
        Assert.True(AdManager.IsRewardedVideoAvailable(""));
    }

    [Fact]
    public void Started_at_the_level_scene_an_ad_button_shows_a_video_whose_reward_grants_the_upgrade()
    {
        GameScenes.Boot(_h.Engine, 1);
        _h.Frames(1);
        _h.Seconds(MaxLoadTime);

        _h.Tap(_h.Find("Timer Ads Option").GetComponent<Button>()!);
        Assert.NotNull(MaxOverlay.FullScreenAd);
        // The extra 0.1 seconds put the close just past the reward countdown, so the video counts
        // as watched to its end. The label is read a few frames after the close.
        _h.Seconds(MaxSimulation.DefaultRewardCountdown + 0.1);
        MaxOverlay.CloseFullScreenAd();
        _h.Frames(3);
        Assert.Equal("2", MenuManager.Instance!.timerLevel.Text);
    }
}
