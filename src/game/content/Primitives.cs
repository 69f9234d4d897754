using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>The coloured primitives that the scenes' worlds are drawn with.</summary>
internal static class Primitives
{
    /// <summary>
    /// An object named <paramref name="name"/> under <paramref name="parent"/> (a root when null) at
    /// <paramref name="position"/> in its parent's units, scaled by <paramref name="scale"/>, drawn as a
    /// <paramref name="shape"/> of <paramref name="color"/>.
    /// </summary>
    public static MeshRenderer Part(Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
