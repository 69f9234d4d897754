namespace Vize.Platform.Tweening;

/// <summary>Advances every live tween once a frame, after the routines.</summary>
public sealed class TweenRunner
{
    internal void Advance() { }

    /// <summary>Drops tweens whose target object has been destroyed.</summary>
    internal void RemoveDead() { }
}
