/*
 * Labels recorded backend calls; RecordingAudioBackend indexes an array by these values, so they
 * must run from zero without gaps.
 */
namespace Vize.Platform.Audio;

public enum AudioCallKind
{
    Play,
    Pause,
    UnPause,
    Stop,
    SourceChanged,
    MixerChanged,
}
