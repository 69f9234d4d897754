namespace Vize.Platform.Audio;

/// <summary>
/// A backend that plays nothing and keeps nothing: every source reads as stopped. For headless runs that count
/// allocations or time frames, where <see cref="RecordingAudioBackend"/>'s record of every call would grow.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void UnPause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SourceChanged(AudioSource source) { }
    public void MixerChanged(AudioMixerGroup group) { }
    public bool IsPlaying(AudioSource source) => false;
    public float GetTime(AudioSource source) => 0f;
}
