namespace Vize.Platform.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received, at a time of the game clock.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, AudioSource? Source, AudioMixerGroup? Group, string? ClipName, double At);
