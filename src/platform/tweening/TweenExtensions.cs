using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Platform.Tweening;

/// <summary>Starts tweens on the running engine. Each runs from the target's current value to the one given.</summary>
public static class TweenExtensions
{
    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Start(new Tween(TweenKind.FillAmount, image, null, new Vector4(image.FillAmount, 0, 0, 0), new Vector4(to, 0, 0, 0), duration));

    public static Tween TweenColor(this TextLabel label, Color to, float duration)
    {
        var c = label.Color;
        return Start(new Tween(TweenKind.TextColor, label, null, new Vector4(c.R, c.G, c.B, c.A), new Vector4(to.R, to.G, to.B, to.A), duration));
    }

    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Start(new Tween(TweenKind.Move, null, transform, new Vector4(transform.Position, 0), new Vector4(to, 0), duration));

    /// <summary>Moves the world y only; x and z stay free for others to change meanwhile.</summary>
    public static Tween TweenMoveY(this Transform transform, float y, float duration) =>
        Start(new Tween(TweenKind.MoveY, null, transform, new Vector4(0, transform.Position.Y, 0, 0), new Vector4(0, y, 0, 0), duration));

    private static Tween Start(Tween tween)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        return engine.Tweens.Add(tween);
    }
}
