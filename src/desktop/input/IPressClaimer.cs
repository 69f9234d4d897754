using System.Numerics;

namespace Vize.Desktop.Input;

/// <summary>Something drawn over the game that takes the presses landing on it (window pixels, top-left origin).</summary>
internal interface IPressClaimer
{
    /// <summary>Whether a press beginning at this point is its own, kept from the game.</summary>
    bool Claims(Vector2 point, int width, int height);

    /// <summary>A press it claimed has ended.</summary>
    void Released(Vector2 pressedAt, Vector2 releasedAt, int width, int height);
}
