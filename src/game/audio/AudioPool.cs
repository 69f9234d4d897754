using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>
/// One kind of short sound effect: one source per clip, played in turn. A play is accepted only when more
/// than <see cref="minInterval"/> scaled seconds have passed since the last accepted one, so a burst of
/// requests yields at most one sound per interval. The owning controller builds <see cref="sources"/> at its start.
/// </summary>
[Serializable]
public sealed class AudioPool
{
    /// <summary>A label for the author; the game never reads it.</summary>
    public string name = "";

    /// <summary>The kind under which the controller registers the pool.</summary>
    public AudioType type;

    /// <summary>The output mixer group of the pool's sources, when set.</summary>
    public AudioMixerGroup? mixer;

    /// <summary>Built by the controller: <c>sources[j]</c> plays <c>clips[j]</c>.</summary>
    [NonSerialized] public AudioSource?[]? sources;

    public AudioClip[] clips = [];

    /// <summary>The position in <see cref="sources"/> of the next source to play.</summary>
    [NonSerialized] public int index;

    /// <summary>The number of sources, set by the controller's start.</summary>
    [NonSerialized] public int length;

    /// <summary>Scaled seconds that must be exceeded between two accepted plays.</summary>
    public float minInterval;

    [NonSerialized] private float lastPlay;

    /// <summary>
    /// Builds the pool's sources: one object per clip, named after it, under <paramref name="holder"/>, each
    /// source sent to <see cref="mixer"/> when it is set.
    /// </summary>
    public void CreateSources(Transform holder)
    {
        length = clips.Length;
        sources = new AudioSource?[length];
        for (int j = 0; j < length; j++)
        {
            var clip = clips[j];
            var source = new GameObject(clip.Name, holder).AddComponent<AudioSource>();
            source.Clip = clip;
            if (mixer != null) source.OutputAudioMixerGroup = mixer;
            sources[j] = source;
        }
    }

    /// <summary>Plays the next source when the minimum interval allows it; a missing source is skipped but still takes its turn.</summary>
    public void play()
    {
        if (length <= 0 || sources == null) return;
        float now = Time.Elapsed;
        if (!(now - lastPlay > minInterval)) return;
        lastPlay = now;
        var source = sources[index];
        if (source.IsAlive()) source!.Play();
        index = (index + 1) % length;
    }

    /// <summary>Gives every present source the volume <paramref name="newVolume"/>.</summary>
    public void setVolume(float newVolume)
    {
        if (sources == null) return;
        for (int j = 0; j < length; j++)
        {
            var source = sources[j];
            if (source.IsAlive()) source!.Volume = newVolume;
        }
    }
}
