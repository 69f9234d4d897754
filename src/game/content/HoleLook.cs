using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The player's hole as both scenes show it: the "Vize" object whose x and z scale is the opening's diameter,
/// the opening the renderer cuts into the ground, and the skins (rims around it), all in hole units.
/// </summary>
internal static class HoleLook
{
    /// <summary>The opening's diameter at the start of a level, kept when no grown size was stored.</summary>
    public const float StartScale = 2.4f;

    /// <summary>Rim colour of each skin, by skin index.</summary>
    public static readonly Color[] SkinColours =
    [
        Color.FromBytes(255, 255, 255), Color.FromBytes(255, 204, 0), Color.FromBytes(255, 90, 140), Color.FromBytes(80, 200, 255),
    ];

    private static readonly Color OpeningColour = Color.FromBytes(14, 14, 22);

    /// <summary>The hole's object at <paramref name="position"/>, at the starting size.</summary>
    public static GameObject Root(Vector3 position)
    {
        var hole = new GameObject("Vize");
        hole.Transform.Position = position;
        hole.Transform.LocalScale = new Vector3(StartScale, 1, StartScale);
        return hole;
    }

    /// <summary>
    /// The opening (a disc the size of the collision mesh's opening, drawn as an opening in the ground) and
    /// every skin under <paramref name="parent"/>, the skins switched off until one is selected.
    /// </summary>
    public static GameObject[] OpeningAndSkins(Transform parent)
    {
        Primitives.Part(parent, "Opening", PrimitiveShape.Disc, new Vector3(0, 0.01f, 0), Vector3.One, OpeningColour)
            .GameObject.AddComponent<GroundOpening>();

        var skins = new GameObject[SkinColours.Length];
        for (int i = 0; i < skins.Length; i++) skins[i] = Skin(parent, i, SkinColours[i]);
        return skins;
    }

    /// <summary>A skin: a rim of short segments around the opening's edge, leaving the opening itself clear.</summary>
    private static GameObject Skin(Transform parent, int index, Color color)
    {
        const int segments = 24;
        const float radius = HoleMesh.OpeningRadius + 0.025f;
        var skin = new GameObject($"Skin{index}", parent);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var part = Primitives.Part(skin.Transform, "Rim", PrimitiveShape.Box,
                new Vector3(MathF.Cos(a) * radius, 0.03f, MathF.Sin(a) * radius),
                new Vector3(0.05f, 0.06f, MathF.Tau * radius / segments + 0.01f), color);
            part.Transform.LocalRotation = MathUtil.Euler(0, -a * MathUtil.Rad2Deg, 0);
        }
        skin.SetActive(false);
        return skin;
    }
}
