using System.Numerics;

namespace Vize.Desktop.Rendering;

/// <summary>A round opening in the ground: centre on the ground plane and radius, world units.</summary>
internal readonly record struct HoleOpening(Vector3 Center, float Radius);
