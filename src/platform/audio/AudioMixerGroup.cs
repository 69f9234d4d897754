/*
 * Keeps a clamped volume and tells the backend when it changes; construction sets it without a
 * call.
 */
namespace Vize.Platform.Audio;

/// <summary>A named group that sources play through; its volume (0..1) scales theirs.</summary>
public sealed class AudioMixerGroup
{
    private float _volume;

    public AudioMixerGroup(string name, float volume = 1f)
    {
        Name = name;
        _volume = Math.Clamp(volume, 0f, 1f);
    }

    public string Name { get; }

    public float Volume
    {
        get => _volume;
        set
        {
            // Clamped before comparing, so setting 1.5 on a group at 1 notifies nobody.
            float v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            // Stored before the call, so a backend reading EffectiveVolume there gets the new
            // value.
            _volume = v;
            Audio.Backend.MixerChanged(this);
        }
    }

    public override string ToString() => Name;
}
