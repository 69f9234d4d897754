using System.Numerics;
using Vize.Platform.Input;

namespace Vize.Desktop.Input;

/// <summary>
/// The left mouse button as one finger: pressing it puts finger 0 down, moving while it is held moves the
/// finger, releasing it lifts the finger. Every press goes to the touch layer, also one over a button (the
/// touch layer gives the button its pointer-down, pointer-up and click). Positions are turned from raylib's
/// top-left origin to the touch layer's bottom-left one, and the touch layer learns the window size each frame.
/// A press that begins on something drawn over the game (an ad) goes to it instead, up to its release; whose
/// a press is, is decided when it begins.
/// </summary>
internal sealed class MouseFinger
{
    public const int FingerId = 0;

    private bool _down;
    private Vector2 _last;
    private IPressClaimer? _claimer;
    private Vector2 _claimedAt;

    /// <summary>Feeds one frame of mouse state (window pixels, origin top-left).</summary>
    public void Feed(TouchInput touch, bool buttonDown, Vector2 mouseTopLeft, int width, int height, IPressClaimer? over = null)
    {
        touch.ScreenWidth = width;
        touch.ScreenHeight = height;
        if (_claimer != null)
        {
            if (buttonDown) return;
            var claimer = _claimer;
            _claimer = null;
            claimer.Released(_claimedAt, mouseTopLeft, width, height);
            return;
        }
        var position = new Vector2(mouseTopLeft.X, height - mouseTopLeft.Y);
        if (!_down)
        {
            if (!buttonDown) return;
            if (over != null && over.Claims(mouseTopLeft, width, height))
            {
                _claimer = over;
                _claimedAt = mouseTopLeft;
                return;
            }
            touch.Press(FingerId, position);
            _down = true;
            _last = position;
            return;
        }
        if (position != _last)
        {
            touch.Move(FingerId, position);
            _last = position;
        }
        if (!buttonDown)
        {
            touch.Release(FingerId);
            _down = false;
        }
    }
}
