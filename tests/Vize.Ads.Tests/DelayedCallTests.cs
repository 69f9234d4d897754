/*
 * Pins down when, and how many times, an action given to AdManager.CallMethodWithDelay runs. A
 * test sets up a scene through the fixture's Game, asks for delayed calls, advances simulated
 * frames or seconds, and compares a counter or list with what is due by then. The cases cover a
 * live AdManager, none at all, a destroyed one, and one that belongs to an earlier engine. Game
 * time moves only when a test advances it, so the order of asking, advancing and asserting
 * matters.
 */
using Velk.Ads;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Ads.Tests;

public sealed class DelayedCallTests : AdsFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int _runs;

    private void Count() => _runs++;

    /// <summary>
    /// Runs one frame after the load, so the delays in the tests are asked for in a scene that is
    /// already running.
    /// </summary>
    private void LoadSceneWithAdManager()
    {
        Game.Load(scene =>
        {
            var holder = new GameObject("Ads");
            holder.AddComponent<AdManager>();
        });
        Game.Frames(1);
    }

    [Fact]
    public void Delay_zero_runs_on_the_next_frame_never_during_the_call()
    {
        LoadSceneWithAdManager();

        AdManager.CallMethodWithDelay(Count, 0);
        Assert.Equal(0, _runs);

        Game.Frames(1);
        Assert.Equal(1, _runs);
        // Five further frames would expose a call that repeats instead of running once.
        Game.Frames(5);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Delay_zero_asked_inside_a_frame_runs_on_a_later_frame()
    {
        LoadSceneWithAdManager();
        // -1 stands for "did not run": if the inner call were lost, frameRun would stay -1 and the
        // equality below would fail.
        int frameAsked = -1, frameRun = -1;
        AdManager.CallMethodWithDelay(() =>
        {
            frameAsked = Time.FrameCount;
            AdManager.CallMethodWithDelay(() => frameRun = Time.FrameCount, 0);
        }, 0);

        // The outer call takes the first frame and the inner one the second, which leaves one
        // frame to spare.
        Game.Frames(3);

        Assert.True(frameAsked > 0);
        Assert.Equal(frameAsked + 1, frameRun);
    }

    [Fact]
    public void Delay_counts_scaled_game_seconds()
    {
        LoadSceneWithAdManager();
        Time.TimeScale = 0.5f;

        AdManager.CallMethodWithDelay(Count, AdManager.DefaultTryDelay);

        Game.Seconds(19.9); // 9.95 scaled seconds
        Assert.Equal(0, _runs);
        // In total 20.1 real seconds at half speed give 10.05 scaled seconds, so the two
        // assertions hold the default delay between 9.95 and 10.05.
        Game.Seconds(0.2);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void Every_call_waits_on_its_own()
    {
        LoadSceneWithAdManager();
        var order = new List<string>();

        AdManager.CallMethodWithDelay(() => order.Add("3a"), 3);
        AdManager.CallMethodWithDelay(() => order.Add("1"), 1);
        AdManager.CallMethodWithDelay(() => order.Add("3b"), 3);

        Game.Seconds(1.1);
        Assert.Equal(new[] { "1" }, order);
        // Now at 3.2 seconds: both three-second calls are due, and they must run in the order they
        // were asked for.
        Game.Seconds(2.1);
        Assert.Equal(new[] { "1", "3a", "3b" }, order);
        Game.Seconds(5);
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void Null_action_does_nothing_and_raises_nothing()
    {
        LoadSceneWithAdManager();

        AdManager.CallMethodWithDelay(null, 0);
        AdManager.CallMethodWithDelay(null, 10);
        // Eleven seconds pass both due times, so trouble at either one would already have happened
        // when the log is checked.
        Game.Seconds(11);

        Assert.Empty(DebugLog.Entries);
    }

    [Fact]
    public void Without_any_ad_manager_the_call_still_runs_once_after_its_delay_across_a_scene_load()
    {
        Game.Scenes.Register(1, "Next", _ => { });
        Game.Load(_ => { });

        AdManager.CallMethodWithDelay(Count, 2);
        Game.Frames(1);
        // The scene changes while the call is still waiting; a wait tied to the first scene's
        // objects would be lost here.
        Game.Engine.RequestLoad(1);
        Game.Seconds(1.5);
        Assert.Equal(0, _runs);

        Game.Seconds(1);
        Assert.Equal(1, _runs);
        Game.Seconds(3);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void After_the_ad_manager_is_destroyed_new_calls_still_run()
    {
        LoadSceneWithAdManager();
        GameObject.Destroy(Game.Find("Ads"));

        AdManager.CallMethodWithDelay(Count, 1);
        // Two equal requests must give two runs; the second may not replace the first.
        AdManager.CallMethodWithDelay(Count, 1);
        Game.Seconds(1.1);

        Assert.Equal(2, _runs);
    }

    [Fact]
    public void An_ad_manager_left_over_from_an_earlier_engine_does_not_swallow_calls()
    {
        LoadSceneWithAdManager();
        using var next = new Vize.Testing.Harness();
        next.Load(_ => { });

        AdManager.CallMethodWithDelay(Count, 0);
        // Only the new engine advances, so a call handed to the AdManager of the first engine
        // would stay unrun and leave the count at zero.
        next.Frames(1);

        Assert.Equal(1, _runs);
    }
}
