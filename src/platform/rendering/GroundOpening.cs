using Vize.Platform.Core;

namespace Vize.Platform.Rendering;

/// <summary>
/// Marks its object's disc <see cref="MeshRenderer"/> as a round opening in the ground: the renderer draws
/// the ground cut away inside it, at the object's position, its radius half the larger XZ scale, instead of
/// the disc itself. The opening shows while the disc would be drawn.
/// </summary>
public sealed class GroundOpening : Component
{
}
