using Vize.Game.Audio;
using Vize.Game.Boss;
using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Game.Content;

/// <summary>The boss scene's sound: a pool for each kind the fight plays and the outcome jingles.</summary>
internal static class BossSceneSound
{
    /// <summary>Kind, pitched variants in the pool, minimum interval in seconds.</summary>
    private static readonly (AudioType Kind, int Clips, float MinInterval)[] Pools =
    [
        (AudioType.Woosh, 2, 0.09f),
        (AudioType.ExplosionFlash, 3, 0.05f),
        (AudioType.ToonExplosion, 3, 0.08f),
        (AudioType.ExplosionRocket, 2, 0.1f),
    ];

    /// <summary>The fight's sound player with its pools, and the win and fail jingles on their panels.</summary>
    public static void Build(GameManager gm)
    {
        var go = new GameObject("BossSounds");
        var sounds = go.AddComponent<BossSounds>();
        var effects = new AudioMixerGroup("Effects");
        sounds.pools = Pools.Select(p =>
        {
            var clips = Enumerable.Range(0, p.Clips).Select(v => GameSounds.Effect(p.Kind, v)).ToArray();
            var sources = clips.Select(c =>
            {
                var source = new GameObject(c.Name, go.Transform).AddComponent<AudioSource>();
                source.Clip = c;
                source.OutputAudioMixerGroup = effects;
                return (AudioSource?)source;
            }).ToArray();
            return new AudioPool { name = p.Kind.ToString(), type = p.Kind, mixer = effects, clips = clips, sources = sources, length = sources.Length, minInterval = p.MinInterval };
        }).ToArray();
        sounds.others =
        [
            Jingle(gm.winPanel!, GameSounds.WinJingle, effects),
            Jingle(gm.failPanel!, GameSounds.FailJingle, effects),
        ];
    }

    /// <summary>A jingle that plays whenever its panel opens.</summary>
    private static AudioSource Jingle(GameObject panel, AudioClip clip, AudioMixerGroup group)
    {
        var go = new GameObject("Jingle", panel.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        go.AddComponent<PlayOnEnable>();
        return source;
    }
}
