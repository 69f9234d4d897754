/*
 * Selects the property a Tween writes and the target it checks.
 */
namespace Vize.Platform.Tweening;

internal enum TweenKind
{
    FillAmount,
    TextColor,
    Move,
    MoveY,
}
