using Vize.Platform.Core;

namespace Vize.Platform.Rendering;

/// <summary>A text label placed in the world at its object's position, drawn facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;
}
