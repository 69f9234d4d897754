namespace Vize.Platform.Rendering;

/// <summary>Unit primitives, scaled by the transform's world pose.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1, centred.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2, along y.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 including the caps, along y.</summary>
    Capsule,
    /// <summary>10 x 10 on XZ, facing up.</summary>
    Plane,
    /// <summary>Diameter 1 on XZ, facing up.</summary>
    Disc,
}
