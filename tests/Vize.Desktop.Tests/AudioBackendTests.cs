/*
 * Checks RaylibAudioBackend with no device ready, on a clock the tests move by hand. Setup
 * installs the backend and loads a scene with one speaker; the playback tests then set _now and
 * read IsPlaying and Time, so nothing waits for real time. The last two tests need no scene: one
 * counts log lines, the other gives WaveFile's bytes to raylib's own loader.
 */
using Raylib_cs;
using Vize.Desktop.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Testing;
using PlatformAudio = Vize.Platform.Audio.Audio;

namespace Vize.Desktop.Tests;

/// <summary>The raylib audio backend without a sound device: silent, but playing state and time still hold.</summary>
public class AudioBackendTests
{
    /// <summary>
    /// Seconds the backend's clock returns; the lambda in Setup reads the field at each call, so an
    /// assignment moves time at once.
    /// </summary>
    private double _now;

    private (Harness, AudioSource, RaylibAudioBackend) Setup(float clipSeconds = 2f)
    {
        var harness = new Harness();
        var backend = new RaylibAudioBackend(deviceReady: false, clock: () => _now);
        PlatformAudio.Backend = backend;
        AudioSource source = null!;
        harness.Load(_ =>
        {
            var go = new GameObject("Speaker");
            source = go.AddComponent<AudioSource>();
            source.Clip = new AudioClip("tone", new float[(int)(clipSeconds * 100)], 100);
        });
        return (harness, source, backend);
    }

    [Fact]
    public void A_clip_plays_for_its_length_over_the_pitch_then_stops()
    {
        var (harness, source, _) = Setup();
        using (harness)
        {
            source.Pitch = 2f;
            source.Play();
            Assert.True(source.IsPlaying);
            // At pitch 2 the 2 s clip lasts 1 s: 0.5 on the clock is 1 s into the clip, and 0.99
            // and 1.01 lie on either side of the end.
            _now = 0.5;
            Assert.Equal(1f, source.Time, 3);
            _now = 0.99;
            Assert.True(source.IsPlaying);
            _now = 1.01;
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Pause_holds_the_position_unpause_goes_on_and_stop_rewinds()
    {
        var (harness, source, _) = Setup();
        using (harness)
        {
            source.Play();
            _now = 0.5;
            source.Pause();
            Assert.False(source.IsPlaying);
            _now = 10;
            Assert.Equal(0.5f, source.Time, 3);
            source.UnPause();
            // Only the second since UnPause counts: 0.5 held plus 1 gives 1.5.
            _now = 11;
            Assert.True(source.IsPlaying);
            Assert.Equal(1.5f, source.Time, 3);
            source.Stop();
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);
        }
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_its_time_wraps()
    {
        var (harness, source, backend) = Setup();
        using (harness)
        {
            source.Loop = true;
            source.Play();
            // 5 s is two whole passes of 2 s and 1 s of the third.
            _now = 5;
            backend.Update();
            Assert.True(source.IsPlaying);
            Assert.Equal(1f, source.Time, 3);
        }
    }

    [Fact]
    public void Without_a_device_the_log_says_once_that_the_game_is_silent()
    {
        DebugLog.Clear();
        DebugLog.Echo = false;
        // The notice is remembered across backends, so one built by an earlier test could have
        // used it up.
        RaylibAudioBackend.ResetSilentNotice();
        _ = new RaylibAudioBackend(false);
        _ = new RaylibAudioBackend(false);
        Assert.Equal(1, DebugLog.Count(RaylibAudioBackend.SilentMessage));
    }

    [Fact]
    public void Clip_samples_become_a_wave_that_raylib_reads()
    {
        var samples = new float[] { 0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN };
        var bytes = WaveFile.FromSamples(samples, 22050);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal(22050u, wave.SampleRate);
            Assert.Equal(1u, wave.Channels);
        }
        finally { Raylib.UnloadWave(wave); }
        // Samples follow a 44-byte header, two bytes each: sample 5 (2f) is clamped to the top
        // value, sample 6 (NaN) becomes 0.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 44 + 5 * 2));
        Assert.Equal(0, BitConverter.ToInt16(bytes, 44 + 6 * 2));
    }
}
