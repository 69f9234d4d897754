using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>
/// The level scene's gameplay sound controller: builds the sound pools at start and plays them by kind.
/// </summary>
public sealed class SoundController : Component
{
    public AudioPool[] pool = [];

    private readonly Dictionary<AudioType, AudioPool> audioList = new();

    private static SoundController? _instance;

    /// <summary>The live controller of the loaded scenes, looked up again once the held one is gone; may be none.</summary>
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
        audioList.Clear();
        foreach (var p in pool) audioList[p.type] = p;
    }

    /// <summary>Plays the pool registered for the kind; a kind without a pool plays nothing.</summary>
    public void playFromPool(AudioType audioType)
    {
        if (audioList.TryGetValue(audioType, out var p)) p.play();
    }

    public void CountingSound() => playFromPool(AudioType.Coin);
}
