/*
 * Checks how a sound pool accepts, drops and rotates play requests. Start replaces the harness
 * with one of the wanted frame length, builds a scene with a single controller and runs one frame,
 * after which the pools have their sources. The tests then move the scaled clock, call
 * playFromPool and count the Play calls in the recording backend, directly or through RequestAt.
 * Pools are passed in by reference, so a test can read index, length and sources on its own object
 * afterwards.
 */
using Vize.Game.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Testing;

namespace Vize.Game.Tests.Audio;

public class AudioPoolTests : IDisposable
{
    /// <summary>
    /// Holds the current harness: Start disposes this first one and puts its own here, so Dispose
    /// releases whichever came last.
    /// </summary>
    private Harness _h = new();
    private SoundController _controller = null!;

    /// <summary>
    /// Read anew on each use, because Start changes the harness. The name is written out since
    /// plain Audio means the enclosing namespace here.
    /// </summary>
    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// 2205 zero samples at 22050 a second make 0.1 s of silence.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[2205], 22050);

    /// <summary>A scene with one controller holding the given pools, started.</summary>
    private void Start(double frameSeconds, params AudioPool[] pools)
    {
        _h.Dispose();
        _h = new Harness(frameSeconds: frameSeconds);
        _h.Load(_ => _controller = PoolScene(pools));
        _h.Frames(1);
        Recorder.ClearCalls(); // the start plays nothing but the (absent) music
    }

    /// <summary>
    /// Must run inside a scene builder. The pools are set after AddComponent, and their sources are
    /// there to inspect once a frame has run.
    /// </summary>
    internal static SoundController PoolScene(params AudioPool[] pools)
    {
        var c = new GameObject("SoundController").AddComponent<SoundController>();
        c.pool = pools;
        return c;
    }

    /// <summary>
    /// Without clip names the clips array is empty, not null.
    /// </summary>
    private static AudioPool Pool(float minInterval, params string[] clips) =>
        new() { name = "test", type = AudioType.Coin, clips = clips.Select(Clip).ToArray(), minInterval = minInterval };

    /// <summary>Plays at each time (scaled seconds since start); returns the times whose request sounded.</summary>
    private List<double> RequestAt(IEnumerable<double> times, AudioType kind = AudioType.Coin)
    {
        // The times must ascend, as the clock only runs forward. The requested time is returned
        // rather than the clock's, so results compare exactly with the expected numbers.
        var sounded = new List<double>();
        foreach (var t in times)
        {
            // The small allowance keeps a sum of frame lengths that lands just under t from
            // costing another frame.
            _h.Until(() => Time.ElapsedPrecise >= t - 1e-6);
            int before = Recorder.Count(AudioCallKind.Play);
            _controller.playFromPool(kind);
            if (Recorder.Count(AudioCallKind.Play) > before) sounded.Add(t);
        }
        return sounded;
    }

    /// <summary>
    /// In the second row 1.2 is dropped, being 0.2 s after 1.0, and 1.3 sounds because 0.3 s is
    /// counted from 1.0; counted from the dropped request it would be only 0.1 s. In the last row
    /// the interval is 0, so one frame of 0.05 s is enough.
    /// </summary>
    [Theory]
    // Strictly more than the interval: a request exactly 0.25 s later is dropped and does not restart the wait.
    [InlineData(0.25, 0.25, new[] { 1.0, 1.25, 1.5 }, new[] { 1.0, 1.5 })]
    [InlineData(0.01, 0.25, new[] { 1.0, 1.2, 1.3 }, new[] { 1.0, 1.3 })]
    // The interval also counts from the game's start.
    [InlineData(0.05, 0.25, new[] { 0.2, 0.3 }, new[] { 0.3 })]
    [InlineData(0.05, 0.0, new[] { 0.05, 0.1, 0.15 }, new[] { 0.05, 0.1, 0.15 })]
    public void A_request_sounds_only_when_more_than_the_interval_passed_since_the_last_accepted_one(
        double frameSeconds, float minInterval, double[] requests, double[] sounded)
    {
        Start(frameSeconds, Pool(minInterval, "a"));
        Assert.Equal(sounded, RequestAt(requests));
    }

    /// <summary>
    /// No time passes between the calls, and 0 is not more than 0, so even a zero interval drops
    /// the second. An index of 1 shows that the turn moved on once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Two_requests_in_one_frame_sound_once(float minInterval)
    {
        Start(0.1, Pool(minInterval, "a", "b"));
        _h.Seconds(1);
        _controller.playFromPool(AudioType.Coin);
        _controller.playFromPool(AudioType.Coin);
        Assert.Equal(1, Recorder.Count(AudioCallKind.Play));
        Assert.Equal(1, _controller.pool[0].index);
    }

    /// <summary>
    /// Requests run from 0.3 to 1.2 s. Those at 0.3, 0.6, 0.9 and 1.2 lie 0.3 s apart and are
    /// accepted; the two between each pair come 0.1 and 0.2 s after an accepted one and are
    /// dropped. Four plays over three sources end on c0, leaving index 1.
    /// </summary>
    [Fact]
    public void Accepted_plays_rotate_through_the_sources_and_dropped_ones_do_not_advance()
    {
        var pool = Pool(0.25f, "c0", "c1", "c2");
        Start(0.1, pool);
        var played = new List<string?>();
        for (int i = 0; i < 10; i++) // a request every 0.1 s: every third one is accepted
        {
            _h.Until(() => Time.ElapsedPrecise >= 0.3 + 0.1 * i - 1e-6);
            int before = Recorder.Calls.Count;
            _controller.playFromPool(AudioType.Coin);
            played.AddRange(Recorder.Calls.Skip(before).Where(c => c.Kind == AudioCallKind.Play).Select(c => c.ClipName));
        }
        Assert.Equal(new[] { "c0", "c1", "c2", "c0" }, played);
        Assert.Equal(1, pool.index);
        Assert.Equal(3, pool.length);
        Assert.All(pool.sources!, s => Assert.Equal("AudioPool", s!.Transform.Parent!.GameObject.Name));
    }

    /// <summary>
    /// The request at 0.4 falls to the destroyed source: nothing plays, but the turn is used up, so
    /// 0.6 plays c2 and the index wraps to 0.
    /// </summary>
    [Fact]
    public void A_destroyed_source_is_silent_on_its_turn_and_the_next_play_uses_the_next_source()
    {
        var pool = Pool(0.1f, "c0", "c1", "c2");
        Start(0.2, pool);
        GameObject.Destroy(pool.sources![1]!.GameObject);
        var played = new List<string?>();
        foreach (var t in new[] { 0.2, 0.4, 0.6 })
        {
            _h.Until(() => Time.ElapsedPrecise >= t - 1e-6);
            int before = Recorder.Calls.Count;
            _controller.playFromPool(AudioType.Coin);
            played.AddRange(Recorder.Calls.Skip(before).Where(c => c.Kind == AudioCallKind.Play).Select(c => c.ClipName));
        }
        Assert.Equal(new[] { "c0", "c2" }, played);
        Assert.Equal(0, pool.index);
    }

    /// <summary>
    /// With one source the index wraps from 0 to 0, so both requests reach the same source.
    /// </summary>
    [Fact]
    public void A_single_clip_pool_restarts_its_one_source()
    {
        var pool = Pool(0.1f, "only");
        Start(0.2, pool);
        RequestAt([0.2, 0.4]);
        var source = pool.sources![0]!;
        Assert.Equal(2, Recorder.Count(AudioCallKind.Play, source));
        Assert.True(source.IsPlaying);
        Assert.Equal(0, pool.index);
    }

    /// <summary>
    /// The interval is 0, so the silence comes from the missing clips and not from a dropped
    /// request.
    /// </summary>
    [Fact]
    public void A_pool_without_clips_is_silent_and_unchanged()
    {
        var pool = Pool(0f);
        Start(0.2, pool);
        Assert.Empty(RequestAt([0.2, 0.4]));
        Assert.Equal(0, pool.index);
        Assert.Equal(0, pool.length);
        pool.setVolume(0.3f); // nothing to set, nothing thrown
    }

    /// <summary>
    /// The destroyed source is the first in the array, so a loop that stopped there would leave the
    /// other two at their old volume.
    /// </summary>
    [Fact]
    public void SetVolume_reaches_every_present_source_and_skips_a_destroyed_one()
    {
        var pool = Pool(0f, "c0", "c1", "c2");
        Start(0.2, pool);
        GameObject.Destroy(pool.sources![0]!.GameObject);
        pool.setVolume(0.5f);
        Assert.Equal(0.5f, pool.sources[1]!.Volume);
        Assert.Equal(0.5f, pool.sources[2]!.Volume);
    }
}
