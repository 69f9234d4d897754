using System.Diagnostics;
using Raylib_cs;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib's audio device. Each clip becomes one raylib sound; each
/// source plays an alias of it with its own volume and pitch. raylib sounds do not loop, so <see cref="Update"/>
/// (once a frame) restarts looping sources that reached their end, and forgets sources that were destroyed.
/// Playing state and position are kept here on the real clock, scaled by the pitch, so they answer the same
/// with or without a device: with no sound device the game runs silent and says so once in the log.
/// Main thread.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string SilentMessage = "No sound device could be opened: the game runs silent.";

    private static bool _silentLogged;

    private readonly Func<double> _clock;
    private readonly Dictionary<AudioClip, Sound> _clipSounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public bool Playing;
        public bool Paused;
        /// <summary>Clip seconds already played at <see cref="Mark"/>.</summary>
        public double Position;
        /// <summary>Clock time when <see cref="Position"/> was taken.</summary>
        public double Mark;
        public float Rate = 1f;
    }

    public RaylibAudioBackend(bool deviceReady, Func<double>? clock = null)
    {
        DeviceReady = deviceReady;
        if (clock == null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed.TotalSeconds;
        }
        _clock = clock;
        if (!deviceReady && !_silentLogged)
        {
            _silentLogged = true;
            DebugLog.LogWarning(SilentMessage);
        }
    }

    /// <summary>Opens raylib's audio device and returns a backend over it (a silent one when it fails).</summary>
    public static RaylibAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        return new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
    }

    public bool DeviceReady { get; }

    /// <summary>Lets the silent-mode notice be logged again (tests).</summary>
    internal static void ResetSilentNotice() => _silentLogged = false;

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        var v = VoiceOf(source);
        if (!ReferenceEquals(v.Clip, clip)) Rebind(v, clip);
        v.Playing = true;
        v.Paused = false;
        v.Position = 0;
        v.Mark = _clock();
        Apply(source, v);
        if (v.HasAlias) Raylib.PlaySound(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing || v.Paused) return;
        v.Position = PositionOf(v);
        v.Mark = _clock();
        v.Paused = true;
        if (v.HasAlias) Raylib.PauseSound(v.Alias);
    }

    public void UnPause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing || !v.Paused) return;
        v.Paused = false;
        v.Mark = _clock();
        if (v.HasAlias) Raylib.ResumeSound(v.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Playing = false;
        v.Paused = false;
        v.Position = 0;
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    public void SourceChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Apply(source, v);
    }

    public void MixerChanged(AudioMixerGroup group)
    {
        foreach (var (source, v) in _voices)
            if (ReferenceEquals(source.OutputAudioMixerGroup, group)) Apply(source, v);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing) return false;
        if (v.Paused) return false;
        if (source.Loop || v.Clip == null) return true;
        return PositionOf(v) < v.Clip.Length;
    }

    public float GetTime(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing || v.Clip == null) return 0f;
        double p = PositionOf(v);
        double length = v.Clip.Length;
        if (length <= 0) return 0f;
        if (source.Loop) return (float)(p % length);
        return (float)Math.Min(p, length);
    }

    /// <summary>Once a frame: restarts looping sounds that ran out and drops sources that were destroyed.</summary>
    public void Update()
    {
        foreach (var (source, v) in _voices)
        {
            if (!source.IsAlive()) { _gone.Add(source); continue; }
            if (!v.Playing || v.Paused) continue;
            if (source.Loop)
            {
                if (v.HasAlias && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
            }
            else if (v.Clip != null && PositionOf(v) >= v.Clip.Length) v.Playing = false;
        }
        foreach (var source in _gone)
        {
            var v = _voices[source];
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) _voices[source] = v = new Voice();
        return v;
    }

    private void Rebind(Voice v, AudioClip clip)
    {
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        v.Clip = clip;
        if (!DeviceReady || clip.Samples.Length == 0) return;
        if (!_clipSounds.TryGetValue(clip, out var sound))
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.FromSamples(clip.Samples, clip.SampleRate));
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _clipSounds[clip] = sound;
        }
        v.Alias = Raylib.LoadSoundAlias(sound);
        v.HasAlias = true;
    }

    private void Apply(AudioSource source, Voice v)
    {
        // The position so far was played at the old rate.
        if (v.Playing && !v.Paused)
        {
            v.Position = PositionOf(v);
            v.Mark = _clock();
        }
        v.Rate = Math.Max(0.01f, source.Pitch);
        if (!v.HasAlias) return;
        Raylib.SetSoundVolume(v.Alias, source.EffectiveVolume);
        Raylib.SetSoundPitch(v.Alias, v.Rate);
    }

    private double PositionOf(Voice v) => v.Paused ? v.Position : v.Position + (_clock() - v.Mark) * v.Rate;

    public void Dispose()
    {
        foreach (var v in _voices.Values)
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        _voices.Clear();
        foreach (var s in _clipSounds.Values) Raylib.UnloadSound(s);
        _clipSounds.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
    }
}
