using Vize.Game.Audio;
using Vize.Platform.Audio;

namespace Vize.Game.Content;

/// <summary>Sound pools from a table of kinds, each with its number of pitched variants and minimum interval.</summary>
internal static class SoundPools
{
    public static AudioPool[] Build((AudioType Kind, int Clips, float MinInterval)[] table, AudioMixerGroup mixer) =>
        table.Select(p => new AudioPool
        {
            name = p.Kind.ToString(),
            type = p.Kind,
            mixer = mixer,
            clips = Enumerable.Range(0, p.Clips).Select(v => GameSounds.Effect(p.Kind, v)).ToArray(),
            minInterval = p.MinInterval,
        }).ToArray();
}
