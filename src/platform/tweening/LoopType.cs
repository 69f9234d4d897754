namespace Vize.Platform.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate direction: there, back, there...</summary>
    Yoyo,
}
