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
        sounds.pools = SoundPools.Build(Pools, effects, go.Transform);
        sounds.others =
        [
            // Each plays whenever its panel opens.
            SoundPools.Jingle(gm.winPanel!.Transform, "Jingle", GameSounds.WinJingle, effects),
            SoundPools.Jingle(gm.failPanel!.Transform, "Jingle", GameSounds.FailJingle, effects),
        ];
    }
}
