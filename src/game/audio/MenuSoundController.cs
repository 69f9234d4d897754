using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>
/// The menu's sound controller: the first one created lives for the whole run, across scene loads, with its
/// pools' sources under its own object; a later copy destroys its own object at once. It plays its pools only
/// where no gameplay <see cref="SoundController"/> is loaded, so the level scene's controller takes precedence.
/// </summary>
public sealed class MenuSoundController : Component
{
    public AudioSource? menuMusicSource;
    public AudioSource? TypingSound;
    /// <summary>Gets the sound-effect volume.</summary>
    public AudioSource? coinCounting;
    public AudioPool[] pool = [];

    private readonly Dictionary<AudioType, AudioPool> audioList = new();

    /// <summary>The controller that lives for the run; never cleared.</summary>
    public static MenuSoundController? instance;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        audioList.Clear();
        foreach (var p in pool)
        {
            p.CreateSources(Transform);
            audioList[p.type] = p;
        }
    }

    /// <summary>Plays the pool of the kind, unless a gameplay sound controller is loaded.</summary>
    public void playFromPool(AudioType audioType)
    {
        if (SoundController.instance != null) return;
        if (audioList.TryGetValue(audioType, out var p)) p.play();
    }

    public void CountingSound() => playFromPool(AudioType.Coin);

    /// <summary>The volume of the menu pools and of the coin-counting source; nothing is stored.</summary>
    public void sfxVolumeChanged(float newVolume)
    {
        foreach (var p in audioList.Values) p.setVolume(newVolume);
        if (coinCounting.IsAlive()) coinCounting!.Volume = newVolume;
    }

    /// <summary>The volume of the menu music and of the typing source; nothing is stored.</summary>
    public void musicVolumeChanged(float newVolume)
    {
        if (menuMusicSource.IsAlive()) menuMusicSource!.Volume = newVolume;
        if (TypingSound.IsAlive()) TypingSound!.Volume = newVolume;
    }

    /// <summary>
    /// Switches the typing, music and coin-counting sources on and plays the music. They are switched on
    /// first: a source switched off by <see cref="stopMenuMusic"/> could not start playing.
    /// </summary>
    public static void startMenuMusic()
    {
        var c = instance;
        if (!c.IsAlive()) return;
        SetEnabled(c!.TypingSound, true);
        SetEnabled(c.menuMusicSource, true);
        SetEnabled(c.coinCounting, true);
        if (c.menuMusicSource.IsAlive()) c.menuMusicSource!.Play();
    }

    public static void stopMenuMusic()
    {
        var c = instance;
        if (!c.IsAlive()) return;
        if (c!.menuMusicSource.IsAlive()) c.menuMusicSource!.Stop();
        SetEnabled(c.TypingSound, false);
        SetEnabled(c.menuMusicSource, false);
        SetEnabled(c.coinCounting, false);
    }

    private static void SetEnabled(AudioSource? source, bool enabled)
    {
        if (source.IsAlive()) source!.Enabled = enabled;
    }
}
