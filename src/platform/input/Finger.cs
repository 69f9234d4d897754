using System.Numerics;

namespace Vize.Platform.Input;

/// <summary>
/// One touch, from finger down to finger up: the same object is passed to every event of that touch.
/// Positions are screen pixels with the origin at the bottom-left corner.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position)
    {
        Index = index;
        StartScreenPosition = position;
        ScreenPosition = position;
        IsDown = true;
    }

    /// <summary>The host's id of the finger (0 for the mouse).</summary>
    public int Index { get; }

    /// <summary>Where the finger touched down.</summary>
    public Vector2 StartScreenPosition { get; }

    /// <summary>Where the finger is now (where it lifted, after the up event).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>True from the down event until the up event.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>The UI button the finger pressed, if any; it gets the pointer-up, and the click when released over it.</summary>
    internal UI.Button? PressedButton;

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
