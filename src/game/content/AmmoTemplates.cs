using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The templates of the loose "ammo" objects of the level scene, one per ammunition kind. Every kind has its
/// own shape, size and colour, so a player learns what they are collecting, and its name is the kind's word,
/// which every copy keeps; all of them fit through the hole's opening at its starting size.
/// </summary>
internal sealed class AmmoTemplates
{
    /// <summary>A kind's template and the height at which its centre rests on the ground.</summary>
    internal sealed record Ammo(GameObject Template, float RestHeight);

    public readonly Ammo Bullet = Make("Bullet", PrimitiveShape.Capsule, new(0.3f, 0.3f, 0.3f), Color.FromBytes(242, 190, 52), lying: true);
    public readonly Ammo ShotGun = Make("ShotGun", PrimitiveShape.Box, new(0.4f, 0.4f, 0.8f), Color.FromBytes(214, 58, 52));
    public readonly Ammo Blade = Make("Blade", PrimitiveShape.Box, new(0.55f, 0.14f, 0.9f), Color.FromBytes(176, 206, 230));
    public readonly Ammo Grenade = Make("Grenade", PrimitiveShape.Sphere, new(0.5f, 0.5f, 0.5f), Color.FromBytes(96, 140, 52));
    public readonly Ammo Grenade2 = Make("Grenade2", PrimitiveShape.Sphere, new(0.62f, 0.62f, 0.62f), Color.FromBytes(32, 160, 140));
    public readonly Ammo Bomb = Make("Bomb", PrimitiveShape.Sphere, new(0.75f, 0.75f, 0.75f), Color.FromBytes(48, 50, 64));
    public readonly Ammo Bomb2 = Make("Bomb2", PrimitiveShape.Sphere, new(0.9f, 0.9f, 0.9f), Color.FromBytes(130, 70, 180));
    public readonly Ammo Bomb3 = Make("Bomb3", PrimitiveShape.Box, new(0.8f, 0.8f, 0.8f), Color.FromBytes(240, 130, 30));
    public readonly Ammo Bomb4 = Make("Bomb4", PrimitiveShape.Sphere, new(1.1f, 1.1f, 1.1f), Color.FromBytes(226, 80, 120));
    public readonly Ammo Missile = Make("Missile", PrimitiveShape.Cylinder, new(0.42f, 0.6f, 0.42f), Color.FromBytes(236, 236, 244), lying: true);

    /// <summary>A detached template tagged "ammo": coloured primitive, matching collider, a body of mass 1.</summary>
    private static Ammo Make(string word, PrimitiveShape shape, Vector3 scale, Color color, bool lying = false)
    {
        var go = GameObject.CreateTemplate(word);
        go.Tag = "ammo";
        go.Transform.LocalRotation = lying ? MathUtil.Euler(90, 0, 0) : Quaternion.Identity;
        go.Transform.LocalScale = scale;

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;

        switch (shape)
        {
            case PrimitiveShape.Sphere:
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveShape.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                break;
            case PrimitiveShape.Cylinder:
                var cylinder = go.AddComponent<CylinderCollider>();
                cylinder.Radius = 0.5f;
                cylinder.Height = 2f;
                break;
            default:
                go.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
        }
        go.AddComponent<Rigidbody>().Mass = 1f;

        float height = lying ? scale.X : shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? scale.Y * 2 : scale.Y;
        return new Ammo(go, height * 0.5f + 0.002f);
    }
}
