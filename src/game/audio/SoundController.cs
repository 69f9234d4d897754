using Vize.Game.Menu;
using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Audio;

/// <summary>
/// The level scene's gameplay sound controller. At start it builds the sound pools under a new "AudioPool"
/// object, registers each under its kind and starts the background music. Game code plays a sound by kind
/// through <see cref="instance"/> and <see cref="playFromPool"/>; the settings controls call the music and
/// volume operations, which store "music" and "Sfx" and then refresh the menu's switches.
/// </summary>
public sealed class SoundController : Component
{
    private const string MusicKey = "music";
    private const string SfxKey = "Sfx";

    /// <summary>Further sound-effect sources outside the pools; they get the sound-effect volume.</summary>
    public AudioSource?[] sfx_Audio = [];
    public AudioSource? audioBgMusic;
    /// <summary>Completion sound; <see cref="CompletePlay"/> switches its object on.</summary>
    public AudioSource? Win;
    /// <summary>Failure sound; <see cref="FailPlay"/> switches its object on.</summary>
    public AudioSource? Fail;
    public AudioPool[] pool = [];

    private readonly Dictionary<AudioType, AudioPool> audioList = new();

    private static SoundController? _instance;

    /// <summary>
    /// The gameplay sound controller, or null where none is loaded. The held controller is returned without a
    /// search while it lives; otherwise an active one is looked up in the loaded scenes and held.
    /// </summary>
    public static SoundController? instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = GameObject.FindFirstOfType<SoundController>();
            return _instance;
        }
    }

    protected override void Start()
    {
        var holder = new GameObject("AudioPool");
        audioList.Clear();
        foreach (var p in pool)
        {
            p.CreateSources(holder.Transform);
            audioList[p.type] = p;
        }
        // The stored volume holds for the new sources too, so sound switched off stays off after a reload.
        ApplySfxVolume(Prefs.GetFloat(SfxKey, 1f));
        startMusic();
    }

    /// <summary>Plays the pool registered for the kind; a kind without a pool plays nothing.</summary>
    public void playFromPool(AudioType audioType)
    {
        if (audioList.TryGetValue(audioType, out var p)) p.play();
    }

    public void CountingSound() => playFromPool(AudioType.Coin);

    public void startMusic()
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Play();
        Prefs.SetInt(MusicKey, 1);
        RefreshSettings();
    }

    public void stopMusic()
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Pause();
        Prefs.SetInt(MusicKey, 0);
        RefreshSettings();
    }

    /// <summary>Plays the music again without storing anything.</summary>
    public void resumeMusic()
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Play();
    }

    public void sfxVolumeChanged(float newVolume)
    {
        ApplySfxVolume(newVolume);
        Prefs.SetFloat(SfxKey, newVolume);
        RefreshSettings();
    }

    /// <summary>The music source's volume; not stored.</summary>
    public void musicVolumeChanged(float newVolume)
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Volume = newVolume;
    }

    public void slowDownAudio()
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Pitch = Time.TimeScale;
    }

    public void endSlowDownAudio()
    {
        if (audioBgMusic.IsAlive()) audioBgMusic!.Pitch = 1f;
    }

    public void FailPlay()
    {
        if (Fail.IsAlive()) Fail!.GameObject.SetActive(true);
    }

    public void CompletePlay()
    {
        if (Win.IsAlive()) Win!.GameObject.SetActive(true);
    }

    public void gamePaused() { }

    public void GameOver() { }

    public void gameResumed() { }

    public void gameRestarted() { }

    public void fadeInAll() { }

    public void fadeOutAll() { }

    public void fadeInMusicVolume() { }

    private void ApplySfxVolume(float volume)
    {
        foreach (var p in audioList.Values) p.setVolume(volume);
        foreach (var source in sfx_Audio)
            if (source.IsAlive()) source!.Volume = volume;
    }

    private static void RefreshSettings()
    {
        var menu = MenuManager.Instance;
        if (menu.IsAlive()) menu!.SettingPanelSettings();
    }
}
