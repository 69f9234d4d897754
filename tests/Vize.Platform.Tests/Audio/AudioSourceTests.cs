/*
 * Checks an audio source's playing state, position and volume against the harness's game clock,
 * without real sound. NewSource puts a source in a loaded scene, and the tests step frames of a
 * chosen length so that positions come out at known values. Calls reaching the backend are read
 * from the recorder, which also has to let go of sources from unloaded scenes. Playing, pausing
 * and switching off are checked straight after the call, with no frame between.
 */
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Testing;

namespace Vize.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The harness has to exist first: the cast relies on the recording backend being installed.
    /// </summary>
    private static RecordingAudioBackend Recorder => (RecordingAudioBackend)Vize.Platform.Audio.Audio.Backend;

    /// <summary>A clip of <paramref name="seconds"/> at 100 samples per second.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)Math.Round(seconds * 100)], 100);

    /// <summary>
    /// Load runs the builder before it returns, which is why source is set by the next line. The
    /// clip may be null, for the test of a source without one.
    /// </summary>
    private static AudioSource NewSource(Harness h, AudioClip? clip)
    {
        AudioSource source = null!;
        h.Load(_ => source = new GameObject("Speaker").AddComponent<AudioSource>());
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Playing time is length over pitch: 0.5 s at pitch 2 lasts 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(2f, 0.25)]
    [InlineData(0.5f, 1.0)]
    public void A_one_shot_plays_for_its_clip_length_over_the_pitch_on_the_game_clock(float pitch, double seconds)
    {
        using var h = new Harness(frameSeconds: 0.05);
        var source = NewSource(h, Clip("Coin", 0.5f));
        source.Pitch = pitch;
        h.Frames(1);
        source.Play();
        Assert.True(source.IsPlaying);
        // Stops one 0.05 s frame before the end, so the next step is the one that finishes the
        // clip.
        h.Seconds(seconds - 0.05);
        Assert.True(source.IsPlaying);
        // Position is measured in clip time, so one frame is worth 0.05 × pitch: at pitch 2 it is
        // at least 0.4. The 1e-4 allows for rounding.
        Assert.InRange(source.Time, 0.5f - 0.05f * pitch - 1e-4f, 0.5f);
        h.Seconds(0.05);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_time_wraps()
    {
        using var h = new Harness(frameSeconds: 0.1);
        var source = NewSource(h, Clip("Music", 1f));
        source.Loop = true;
        h.Frames(1);
        source.Play();
        h.Seconds(2.5);
        Assert.True(source.IsPlaying);
        // 2.5 s into a 1 s loop is the middle of the third pass.
        Assert.Equal(0.5f, source.Time, 3);

        // Switched to one-shot, it finishes the pass it is in.
        source.Loop = false;
        // From 0.5 this reaches 0.9, still inside the pass; the next 0.2 s crosses the end at 1.
        h.Seconds(0.4);
        Assert.True(source.IsPlaying);
        h.Seconds(0.2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_resumes_it_stop_and_play_start_over()
    {
        using var h = new Harness(frameSeconds: 0.1);
        var source = NewSource(h, Clip("Tada", 1f));
        h.Frames(1);
        source.Play();
        h.Seconds(0.3);
        source.Pause();
        Assert.False(source.IsPlaying);
        // Much longer than the 1 s clip, so a position that ran on during the pause would show.
        h.Seconds(5);
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        h.Seconds(0.6);
        Assert.True(source.IsPlaying);
        // 0.3 before the pause plus 0.6 after it; the 5 paused seconds do not count.
        Assert.Equal(0.9f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.UnPause(); // nothing was paused
        Assert.False(source.IsPlaying);
        source.Play();
        h.Seconds(0.2);
        Assert.Equal(0.2f, source.Time, 3);
    }

    /// <summary>
    /// These names select the cases of the switch in the test below, where "new clip" is handled by
    /// the default.
    /// </summary>
    public static TheoryData<string> WaysToSwitchOff => new() { "disable", "deactivate", "destroy", "new clip" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void Switching_a_source_off_or_changing_its_clip_stops_it(string how)
    {
        using var h = new Harness();
        var source = NewSource(h, Clip("Music", 10f));
        source.Loop = true;
        source.Play();
        Assert.True(source.IsPlaying);
        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(source.GameObject); break;
            default: source.Clip = Clip("Other", 1f); break;
        }
        // No frame is stepped in between, so the source has to stop within the call itself.
        Assert.False(source.IsPlaying);
        // Still one play: the new clip does not start by itself.
        Assert.Equal(1, Recorder.PlayCount("Music"));
    }

    [Fact]
    public void A_disabled_source_or_one_without_a_clip_does_not_play_and_says_why()
    {
        using var h = new Harness();
        var source = NewSource(h, null);
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = Clip("Woosh", 1f);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Recorder.Count(AudioCallKind.Play));
        // One warning for the missing clip and one for the disabled source, each opening with the
        // object's name and the component type.
        Assert.Equal(2, h.Log.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Speaker(AudioSource)")));

        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Calls_are_recorded_with_clip_group_and_game_time_and_the_effective_volume_combines_the_settings()
    {
        using var h = new Harness(frameSeconds: 0.5);
        var sfx = new AudioMixerGroup("Sfx", 0.5f);
        var source = NewSource(h, Clip("Coin", 1f));
        source.OutputAudioMixerGroup = sfx;
        source.Volume = 1.5f;
        // A volume of 1.5 is limited to 1. The effective volume is the source's times its group's,
        // so 1 × 0.5 = 0.5, and muting makes it 0 without losing the volume.
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.5f, source.EffectiveVolume);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        sfx.Volume = 0.25f;
        Assert.Equal(0.25f, source.EffectiveVolume);

        // Moves the clock to 1 s, so that a recorded time left at zero would not match.
        h.Frames(2);
        // Drops what the settings above reported, leaving the three calls made below.
        Recorder.ClearCalls();
        source.Play();
        source.Volume = 0.4f;
        source.Volume = 0.4f; // unchanged: not reported again
        sfx.Volume = 1f;
        var calls = Recorder.Calls;
        Assert.Equal(new[] { AudioCallKind.Play, AudioCallKind.SourceChanged, AudioCallKind.MixerChanged }, calls.Select(c => c.Kind));
        Assert.Equal("Coin", calls[0].ClipName);
        Assert.Same(sfx, calls[0].Group);
        // No frame has run since Play, so the current time is still the time of the call.
        Assert.Equal(Time.ElapsedPrecise, calls[0].At);
        Assert.Same(sfx, calls[2].Group);
    }

    [Fact]
    public void A_cloned_source_keeps_its_settings_but_not_the_playing_state()
    {
        using var h = new Harness();
        var source = NewSource(h, Clip("Music", 10f));
        source.Volume = 0.3f;
        source.Play();
        // Cloned while the original plays, which must neither start the copy nor stop the
        // original.
        var copy = GameObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.False(copy.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_record_keeps_no_unloaded_scene_alive_yet_counts_its_plays()
    {
        using var h = new Harness();
        // Made once outside the scene builder, so the loads share one clip and their plays are
        // counted under one name.
        var clip = Clip("Coin", 0.5f);
        h.Scenes.Register(1, "Room", _ =>
        {
            var source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = 0.5f;
        });
        var sizes = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Booting again unloads the previous room, whose speaker is still playing its 0.5 s
            // clip.
            h.Boot(1);
            h.Find("Speaker").GetComponent<AudioSource>()!.Play();
            h.Frames(1);
            sizes.Add(Recorder.Calls.Count);
        }
        // The first load is left out because it had no earlier room to unload, so its record may
        // differ in size.
        Assert.All(sizes.Skip(1), n => Assert.Equal(sizes[1], n)); // the record does not grow with each load
        Assert.All(Recorder.Calls, c => Assert.True(c.Source == null || c.Source.IsAlive()));
        // The counts outlive the dropped calls: five plays are still known though the list has
        // stayed short.
        Assert.Equal(5, Recorder.PlayCount("Coin"));
        Assert.Equal(5, Recorder.Count(AudioCallKind.Play));
        // Five loads make four unloads; the last speaker's room is still there.
        Assert.Equal(4, Recorder.Count(AudioCallKind.Stop)); // each unload stopped its speaker
    }
}
