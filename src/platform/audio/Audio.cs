using Vize.Platform.Core;
namespace Vize.Platform.Audio;

/// <summary>
/// The audio backend in use. Headless (tests, before the host sets one) it is a <see cref="RecordingAudioBackend"/>.
/// In namespaces that hold an <c>Audio</c> namespace of their own, reach it as <c>Vize.Platform.Audio.Audio</c>.
/// </summary>
public static class Audio
{
    private static IAudioBackend _backend = new RecordingAudioBackend();

    static Audio() => ProcessState.RegisterReset(typeof(Audio), () => Backend = new RecordingAudioBackend());

    /// <summary>Set by the host once at start-up (null: a fresh recording backend).</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new RecordingAudioBackend();
    }
}
