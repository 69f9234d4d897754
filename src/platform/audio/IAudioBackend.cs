namespace Vize.Platform.Audio;

/// <summary>
/// What plays the sources: the desktop's sound output, or the headless <see cref="RecordingAudioBackend"/>.
/// The backend keeps the playing state of each source. All calls come on the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays the source's clip from the start (restarting it when it plays already).</summary>
    void Play(AudioSource source);

    /// <summary>Holds a playing source at its position.</summary>
    void Pause(AudioSource source);

    /// <summary>Resumes a paused source from where it was held.</summary>
    void UnPause(AudioSource source);

    /// <summary>Ends playing or pausing; the position goes back to 0.</summary>
    void Stop(AudioSource source);

    /// <summary>Volume, pitch, loop, mute or the output group of a source changed.</summary>
    void SourceChanged(AudioSource source);

    /// <summary>A mixer group's volume changed; sources playing through it follow.</summary>
    void MixerChanged(AudioMixerGroup group);

    /// <summary>Playing and not paused; a clip that is not looping stops at its end.</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>Playback position in seconds of the clip.</summary>
    float GetTime(AudioSource source);
}
