using Vize.Platform.Core;

namespace Vize.Desktop.Rendering;

/// <summary>
/// The rule that makes the hole look like an opening in the ground. Scene content marks it with tags:
/// a mesh (a disc) on an object tagged <see cref="OpeningTag"/> is not drawn itself but opens the ground at
/// its position, with its radius; objects tagged <see cref="GroundTag"/> are cut away inside every opening;
/// every other object that is below the opening's height shows only inside an opening, darkening with depth
/// until it is black, and the opening's inside is drawn black.
/// </summary>
internal static class HoleMask
{
    public const string OpeningTag = "HoleOpening";

    public const string GroundTag = "ground";

    /// <summary>The opening that a marked object makes: at its world position, radius half its larger XZ scale.</summary>
    public static HoleOpening OpeningOf(Transform transform)
    {
        var scale = transform.LossyScale;
        float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return new HoleOpening(transform.Position, radius);
    }

    public static bool IsOpening(GameObject go) => go.Tag == OpeningTag;

    public static SurfaceMode SurfaceOf(GameObject go) => go.Tag == GroundTag ? SurfaceMode.Ground : SurfaceMode.Solid;
}
