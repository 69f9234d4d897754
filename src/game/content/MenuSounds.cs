using Vize.Game.Audio;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Content;

/// <summary>
/// The menu sound controller of the splash scene, which lives on for the run: click, slide, coin, flash and
/// fanfare pools, and the menu music, typing and coin-counting sources, none of which plays by itself. Its
/// pools start at the stored sound volume, and the level scene's sound switch sets it again.
/// </summary>
internal static class MenuSounds
{
    private static readonly (AudioType Kind, int Clips, float MinInterval)[] Pools =
    [
        (AudioType.Tick, 2, 0.04f),
        (AudioType.Woosh, 1, 0.2f),
        (AudioType.Coin, 2, 0.04f),
        (AudioType.ExplosionFlash, 1, 0.1f),
        (AudioType.Tada, 1, 0.5f),
    ];

    public static MenuSoundController Build()
    {
        var effects = new AudioMixerGroup("Menu Effects");
        var go = new GameObject("MenuSoundController");
        var controller = go.AddComponent<MenuSoundController>();
        controller.pool = SoundPools.Build(Pools, effects);
        controller.menuMusicSource = Source(go.Transform, "Menu Music", GameSounds.Music, loop: true, 0.6f);
        controller.TypingSound = Source(go.Transform, "Typing Sound", GameSounds.Effect(AudioType.Tick), loop: false, 1f);
        controller.coinCounting = Source(go.Transform, "Coin Counting", GameSounds.Effect(AudioType.Coin), loop: false, 1f);
        go.AddComponent<StoredMenuVolume>();
        return controller;
    }

    private static AudioSource Source(Transform parent, string name, AudioClip clip, bool loop, float volume)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
