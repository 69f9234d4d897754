namespace Vize.Platform.Tweening;

/// <summary>Evaluates an <see cref="Ease"/> at a fraction t of the duration (0..1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }
}
