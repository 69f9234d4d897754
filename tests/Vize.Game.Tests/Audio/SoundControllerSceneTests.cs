/*
 * Checks the gameplay sound controller with hand-made pools in otherwise empty scenes. Load builds
 * the scene through AudioPoolTests.PoolScene and runs it for a second, so the controller has
 * started before a test calls it. Results are read from the pools' sources, the recording backend
 * and Prefs; stored values that the start should use must be set before Load.
 */
using Vize.Game.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Game.Tests.Audio;

/// <summary>The gameplay sound controller in small scenes of its own: pools as the scene data sets them.</summary>
public class SoundControllerSceneTests : IDisposable
{
    private readonly Harness _h = new(frameSeconds: 0.1);

    public void Dispose() => _h.Dispose();

    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)global::Vize.Platform.Audio.Audio.Backend;

    /// <summary>
    /// One clip gives one source, and the clip's name tells in the recorder which pool played.
    /// </summary>
    private static AudioPool Pool(AudioType kind, string clip, AudioMixerGroup? mixer = null) =>
        new() { name = clip, type = kind, mixer = mixer, clips = [new AudioClip(clip, new float[2205], 22050)] };

    /// <summary>
    /// The scene builder assigns c during the load. Ten frames of 0.1 s follow, in which the
    /// sources are made.
    /// </summary>
    private SoundController Load(params AudioPool[] pools)
    {
        SoundController c = null!;
        _h.Load(_ => c = AudioPoolTests.PoolScene(pools));
        _h.Seconds(1);
        return c;
    }

    /// <summary>
    /// Both pools get a source, but the kind leads only to the later one. The earlier source
    /// therefore stays at volume 1 when the effects volume becomes 0.25.
    /// </summary>
    [Fact]
    public void Of_two_pools_of_one_kind_the_later_plays_and_alone_gets_the_volume()
    {
        var earlier = Pool(AudioType.Coin, "early");
        var later = Pool(AudioType.Coin, "late");
        var c = Load(earlier, later);
        c.playFromPool(AudioType.Coin);
        Assert.Equal(0, Recorder.PlayCount("early"));
        Assert.Equal(1, Recorder.PlayCount("late"));

        c.sfxVolumeChanged(0.25f);
        Assert.Equal(0.25f, later.sources![0]!.Volume);
        Assert.Equal(1f, earlier.sources![0]!.Volume);
    }

    [Fact]
    public void A_pool_without_mixer_leaves_its_sources_without_a_group()
    {
        var group = new AudioMixerGroup("Effects");
        var mixed = Pool(AudioType.Coin, "mixed", group);
        var plain = Pool(AudioType.Tick, "plain");
        Load(mixed, plain);
        Assert.Same(group, mixed.sources![0]!.OutputAudioMixerGroup);
        Assert.Null(plain.sources![0]!.OutputAudioMixerGroup);
    }

    /// <summary>
    /// stopMusic stores 0 even with no music source, and resumeMusic leaves it so. The default of
    /// -1 tells a stored 0 from a missing key.
    /// </summary>
    [Fact]
    public void A_kind_without_a_pool_and_a_controller_without_music_are_silent_and_raise_nothing()
    {
        var c = Load(Pool(AudioType.Coin, "coin"));
        Recorder.ClearCalls();
        c.playFromPool(AudioType.Woosh);
        c.stopMusic();
        c.resumeMusic();
        c.FailPlay();
        Assert.DoesNotContain(Recorder.Calls, call => call.Kind == AudioCallKind.Play);
        Assert.Equal(0, Prefs.GetInt("music", -1));
    }

    /// <summary>
    /// 0 is stored because a new source has volume 1, so the value can only come from the store.
    /// </summary>
    [Fact]
    public void The_start_gives_the_new_sources_the_stored_sound_volume()
    {
        Prefs.SetFloat("Sfx", 0f);
        var pool = Pool(AudioType.Coin, "coin");
        Load(pool);
        Assert.Equal(0f, pool.sources![0]!.Volume);
    }

    /// <summary>
    /// The lookup gives null here instead of creating a controller.
    /// </summary>
    [Fact]
    public void No_controller_is_found_in_a_scene_without_one()
    {
        _h.Load(_ => new GameObject("Empty"));
        Assert.Null(SoundController.instance);
    }
}
