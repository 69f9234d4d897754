using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>
/// One kind of short sound effect: its sources play in turn, and a play is accepted only when more than
/// <see cref="minInterval"/> scaled seconds have passed since the last accepted one.
/// </summary>
[Serializable]
public sealed class AudioPool
{
    public string name = "";
    public AudioType type;
    public int index;
    public int length;
    public float minInterval;
    private float lastPlay;

    /// <summary>Plays the next source when the minimum interval allows it.</summary>
    public void play()
    {
        float now = Time.Elapsed;
        if (!(now - lastPlay > minInterval)) return;
        lastPlay = now;
        if (length > 0) index = (index + 1) % length;
    }
}
