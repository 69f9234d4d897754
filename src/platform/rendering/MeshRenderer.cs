using Vize.Platform.Core;

namespace Vize.Platform.Rendering;

/// <summary>Draws a coloured unit primitive with its object's world pose; the desktop host reads it each frame.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn only while visible, enabled and on an active object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the host should draw it this frame.</summary>
    public bool ShouldDraw => Visible && IsActiveAndEnabled;
}
