using Vize.Platform.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Audio;

/// <summary>
/// The fight's sound effects: a pool per kind (launches, impacts) and the outcome jingles, all at the stored
/// sound-effect volume. It leaves the music and its stored switch to the level scene's sound controller.
/// </summary>
public sealed class BossSounds : Component
{
    private static BossSounds? _instance;

    /// <summary>Pools with their sources already built by the scene data.</summary>
    public AudioPool[] pools = [];

    /// <summary>Further sources (the jingles) that take the sound-effect volume.</summary>
    public AudioSource[] others = [];

    /// <summary>The fight's sound player while the boss scene is loaded, else null.</summary>
    public static BossSounds? instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        float volume = Prefs.GetFloat("Sfx", 1f);
        foreach (var pool in pools) pool.setVolume(volume);
        foreach (var source in others) source.Volume = volume;
    }

    public void Play(AudioType kind)
    {
        foreach (var pool in pools)
            if (pool.type == kind) { pool.play(); return; }
    }
}
