using Vize.Platform.Core;
using Vize.Platform.Device;

namespace Vize.Platform.Audio;

/// <summary>
/// Plays a clip through <see cref="Audio.Backend"/>. Nothing plays until <see cref="Play"/> is called; a
/// source plays only while it is enabled on an active object, and disabling or destroying it stops it.
/// Main thread.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private AudioMixerGroup? _group;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip ends what the old one was playing.
            if (_clip != null) Audio.Backend.Stop(this);
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => Change(ref _volume, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Playback speed factor; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set => Change(ref _pitch, value);
    }

    public bool Loop
    {
        get => _loop;
        set => Change(ref _loop, value);
    }

    public bool Mute
    {
        get => _mute;
        set => Change(ref _mute, value);
    }

    /// <summary>The mixer group the source plays through; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group = value;
            Audio.Backend.SourceChanged(this);
        }
    }

    /// <summary>The loudness to play at: the volume, times the group's, or 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * (_group?.Volume ?? 1f);

    public bool IsPlaying => Audio.Backend.IsPlaying(this);

    /// <summary>Playback position in seconds.</summary>
    public float Time => Audio.Backend.GetTime(this);

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (_clip == null)
        {
            DebugLog.LogWarning($"{this} has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            DebugLog.LogWarning($"{this} cannot play while it is disabled or its object is inactive.");
            return;
        }
        Audio.Backend.Play(this);
    }

    public void Pause() => Audio.Backend.Pause(this);

    public void UnPause()
    {
        if (IsActiveAndEnabled) Audio.Backend.UnPause(this);
    }

    public void Stop() => Audio.Backend.Stop(this);

    protected internal override void OnDisable() => Audio.Backend.Stop(this);

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        Audio.Backend.SourceChanged(this);
    }
}
