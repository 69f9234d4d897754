using Vize.Game.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>The one way scene content builds its sound: pools from a table of kinds, and jingles.</summary>
internal static class SoundPools
{
    /// <summary>
    /// A pool for every row of <paramref name="table"/> (kind, number of pitched variants, minimum interval in
    /// seconds), sent to <paramref name="mixer"/>. Their sources are built under <paramref name="holder"/> when
    /// it is given; without one the controller that owns the pools builds them at its start.
    /// </summary>
    public static AudioPool[] Build((AudioType Kind, int Clips, float MinInterval)[] table, AudioMixerGroup mixer, Transform? holder = null)
    {
        // Plain loops: LINQ over the value-tuple rows is generic code that the first scene build compiled on
        // the main thread.
        var pools = new AudioPool[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var p = table[i];
            var clips = new AudioClip[p.Clips];
            for (int v = 0; v < clips.Length; v++) clips[v] = GameSounds.Effect(p.Kind, v);
            pools[i] = new AudioPool { name = p.Kind.ToString(), type = p.Kind, mixer = mixer, clips = clips, minInterval = p.MinInterval };
        }
        if (holder != null)
            foreach (var pool in pools) pool.CreateSources(holder);
        return pools;
    }

    /// <summary>A jingle that plays each time its object is switched on.</summary>
    public static AudioSource Jingle(Transform parent, string name, AudioClip clip, AudioMixerGroup mixer)
    {
        var go = new GameObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = mixer;
        go.AddComponent<PlayOnEnable>();
        return source;
    }
}
