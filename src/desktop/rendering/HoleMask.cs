using Vize.Platform.Core;
using Vize.Platform.Rendering;
using DrawItem = Vize.Desktop.Rendering.SceneRenderer.DrawItem;

namespace Vize.Desktop.Rendering;

/// <summary>
/// The rule that makes the hole look like an opening in the ground. Scene content marks it: a mesh (a disc) on
/// an object with a <see cref="GroundOpening"/> is not drawn itself but opens the ground at its position, with
/// its radius. Cut away inside every opening: meshes on an object tagged
/// <see cref="GroundTag"/> or under one, and flat meshes (planes, discs) lying at the opening's height, such as
/// a rim around it. Every other mesh below the opening's height shows only inside an opening, darkening with
/// depth until it is black; the opening's inside is drawn black. So objects vanish as they fall through.
/// </summary>
internal static class HoleMask
{
    public const string GroundTag = "ground";

    /// <summary>How far above or below an opening a flat mesh still counts as lying on the ground.</summary>
    public const float DecalTolerance = 0.05f;

    /// <summary>The opening that a marked object makes: at its world position, radius half its larger XZ scale.</summary>
    public static HoleOpening OpeningOf(Transform transform)
    {
        var scale = transform.LossyScale;
        float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return new HoleOpening(transform.Position, radius);
    }

    public static bool IsOpening(GameObject go) => go.GetComponent<GroundOpening>() != null;

    public static bool IsGround(GameObject go) => go.Tag == GroundTag;

    /// <summary>Turns flat meshes that lie at an opening's height into ground, so the opening cuts through them.</summary>
    public static void ClassifyDecals(List<DrawItem> items, IReadOnlyList<HoleOpening> openings)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Surface != SurfaceMode.Solid || (item.Kind != PrimitiveShape.Disc && item.Kind != PrimitiveShape.Plane)) continue;
            float y = item.World.M42;
            for (int k = 0; k < openings.Count; k++)
                if (MathF.Abs(y - openings[k].Center.Y) <= DecalTolerance)
                {
                    items[i] = item with { Surface = SurfaceMode.Ground };
                    break;
                }
        }
    }
}
