using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// One ammunition kind: its key (the word its counter is stored under and its objects are named by), the
/// caption of its fire button, its look (shape, size, colour, whether it lies on its side) and the mass of
/// its projectile.
/// </summary>
internal sealed record AmmoKind(string Key, string Caption, PrimitiveShape Shape, Vector3 Size, Color Colour, bool Lying, float Mass);

/// <summary>
/// The ammunition kinds, in the order of the boss fight's key table. The level scene's loose objects and the
/// boss fight's projectiles both take their look from here, so what the player swallows is what they fire.
/// </summary>
internal static class Ammunition
{
    public static readonly AmmoKind[] Kinds =
    [
        new("Bullet", "BULLET", PrimitiveShape.Capsule, new(0.3f, 0.3f, 0.3f), Color.FromBytes(242, 190, 52), Lying: true, Mass: 1.0f),
        new("ShotGun", "SHOTGUN", PrimitiveShape.Box, new(0.4f, 0.4f, 0.8f), Color.FromBytes(214, 58, 52), Lying: false, Mass: 1.2f),
        new("Blade", "BLADE", PrimitiveShape.Box, new(0.55f, 0.14f, 0.9f), Color.FromBytes(176, 206, 230), Lying: false, Mass: 1.0f),
        new("Grenade", "GRENADE", PrimitiveShape.Sphere, new(0.5f, 0.5f, 0.5f), Color.FromBytes(96, 140, 52), Lying: false, Mass: 1.6f),
        new("Grenade2", "GRENADE+", PrimitiveShape.Sphere, new(0.62f, 0.62f, 0.62f), Color.FromBytes(32, 160, 140), Lying: false, Mass: 1.8f),
        new("Bomb", "BOMB", PrimitiveShape.Sphere, new(0.75f, 0.75f, 0.75f), Color.FromBytes(48, 50, 64), Lying: false, Mass: 2.0f),
        new("Bomb2", "MAGIC BOMB", PrimitiveShape.Sphere, new(0.9f, 0.9f, 0.9f), Color.FromBytes(130, 70, 180), Lying: false, Mass: 2.0f),
        new("Bomb3", "FIRE BOMB", PrimitiveShape.Box, new(0.8f, 0.8f, 0.8f), Color.FromBytes(240, 130, 30), Lying: false, Mass: 2.1f),
        new("Bomb4", "MEGA BOMB", PrimitiveShape.Sphere, new(1.1f, 1.1f, 1.1f), Color.FromBytes(226, 80, 120), Lying: false, Mass: 2.2f),
        new("Missile", "MISSILE", PrimitiveShape.Cylinder, new(0.42f, 0.6f, 0.42f), Color.FromBytes(236, 236, 244), Lying: true, Mass: 1.0f),
    ];

    /// <summary>The kind stored under <paramref name="key"/>.</summary>
    public static AmmoKind Kind(string key) => Array.Find(Kinds, k => k.Key == key) ?? throw new ArgumentException($"No ammunition kind \"{key}\".", nameof(key));

    /// <summary>
    /// A detached template tagged "ammo" with the kind's look: its coloured primitive, a collider of the same
    /// shape and a body of <paramref name="mass"/>.
    /// </summary>
    public static GameObject Template(string name, AmmoKind kind, float mass)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = "ammo";
        go.Transform.LocalRotation = kind.Lying ? MathUtil.Euler(90, 0, 0) : Quaternion.Identity;
        go.Transform.LocalScale = kind.Size;

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = kind.Shape;
        renderer.Color = kind.Colour;

        switch (kind.Shape)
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
        go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }
}
