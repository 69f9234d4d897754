using Vize.Platform.Core;

namespace Vize.Platform.Animation;

/// <summary>Plays a named animation clip once; headless it only keeps time, for <see cref="ClipLength"/> scaled seconds.</summary>
public sealed class ClipPlayer : Component
{
    private float _remaining;

    /// <summary>The clip played when <see cref="Play"/> names none.</summary>
    public string DefaultClip { get; set; } = "";

    /// <summary>Seconds a clip plays.</summary>
    public float ClipLength { get; set; } = 1f;

    /// <summary>The clip of the last <see cref="Play"/>, or null before the first.</summary>
    public string? LastPlayed { get; private set; }

    public int PlayCount { get; private set; }

    public bool IsPlaying => _remaining > 0;

    /// <summary>Starts <paramref name="clip"/> (the default clip when empty) from its beginning.</summary>
    public void Play(string clip = "")
    {
        LastPlayed = clip.Length == 0 ? DefaultClip : clip;
        PlayCount++;
        _remaining = ClipLength;
    }

    public void Stop() => _remaining = 0;

    protected internal override void Update()
    {
        if (_remaining > 0) _remaining -= Time.DeltaTime;
    }

    protected internal override void OnDisable() => _remaining = 0;
}
