using Vize.Game.Audio;
using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content;

/// <summary>
/// The level scene's sound: the gameplay sound controller with a pool for every kind, the background music,
/// the win and fail jingles, and the settings switches bound to the controller.
/// </summary>
internal static class LevelSceneSound
{
    /// <summary>Kind, number of clips (pitched variants that the pool rotates through), minimum interval in seconds.</summary>
    private static readonly (AudioType Kind, int Clips, float MinInterval)[] Pools =
    [
        (AudioType.ClockTick, 1, 0.1f),
        (AudioType.Coin, 2, 0.04f),
        (AudioType.CollectBonus, 1, 0.1f),
        (AudioType.CollectBullet, 3, 0.05f),
        (AudioType.CollectGeneric, 3, 0.05f),
        (AudioType.CollectGrenade, 3, 0.06f),
        (AudioType.ExplosionFlash, 1, 0.1f),
        (AudioType.ExplosionRocket, 2, 0.15f),
        (AudioType.PowerUp, 1, 0.2f),
        (AudioType.SizeUp, 1, 0.2f),
        (AudioType.Tada, 1, 0.5f),
        (AudioType.Tick, 2, 0.04f),
        (AudioType.ToonExplosion, 2, 0.12f),
        (AudioType.Woosh, 1, 0.2f),
    ];

    public static SoundController Build(MenuManager menu)
    {
        var effects = new AudioMixerGroup("Effects");
        var music = new AudioMixerGroup("Music", 0.8f);

        var go = new GameObject("SoundController");
        var controller = go.AddComponent<SoundController>();
        controller.pool = SoundPools.Build(Pools, effects);

        var bg = new GameObject("Background Music", go.Transform).AddComponent<AudioSource>();
        bg.Clip = GameSounds.Music;
        bg.Loop = true;
        bg.Volume = 0.6f;
        bg.OutputAudioMixerGroup = music;
        controller.audioBgMusic = bg;

        // Switched on by the controller when the run ends.
        controller.Win = SoundPools.Jingle(go.Transform, "Win Sound", GameSounds.WinJingle, effects);
        controller.Fail = SoundPools.Jingle(go.Transform, "Fail Sound", GameSounds.FailJingle, effects);
        controller.Win.GameObject.SetActive(false);
        controller.Fail.GameObject.SetActive(false);
        controller.sfx_Audio = [controller.Win, controller.Fail];

        // The settings switches: the button shown while a setting is on switches it off, and the other on.
        Bind(menu.MusicOffBtn, controller.stopMusic);
        Bind(menu.MusicOnBtn, controller.startMusic);
        Bind(menu.SoundOffBtn, () => controller.sfxVolumeChanged(0f));
        Bind(menu.SoundOnBtn, () => controller.sfxVolumeChanged(1f));
        return controller;
    }

    private static void Bind(GameObject? buttonObject, Action action)
    {
        var button = buttonObject?.GetComponent<Button>();
        if (button != null) button.OnClick += action;
    }
}
