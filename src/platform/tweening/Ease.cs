namespace Vize.Platform.Tweening;

/// <summary>Easing curves, from the standard easing equations.</summary>
public enum Ease
{
    Linear,
    /// <summary>1 - (1 - t)^2; the default.</summary>
    OutQuad,
    /// <summary>1 - 2^(-10t), exactly 1 at the end.</summary>
    OutExpo,
    /// <summary>2^(10t - 10), exactly 0 at the start.</summary>
    InExpo,
}
