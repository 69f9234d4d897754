using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The hand-made layouts of loose "ammo" objects, one per level, each a switched-off root object whose
/// children lie on the playing field. Every kind has its own shape, size and colour, so a player learns
/// what they are collecting; all of them fit through the hole's opening at its starting size.
/// </summary>
internal static class LevelLayouts
{
    /// <summary>What an object of one ammunition kind looks like; its name starts with the kind's word.</summary>
    private sealed record Kind(string Word, PrimitiveShape Shape, Vector3 Scale, Color Color, bool Lying = false);

    private static readonly Kind Bullet = new("Bullet", PrimitiveShape.Capsule, new(0.3f, 0.3f, 0.3f), Color.FromBytes(242, 190, 52), Lying: true);
    private static readonly Kind ShotGun = new("ShotGun", PrimitiveShape.Box, new(0.4f, 0.4f, 0.8f), Color.FromBytes(214, 58, 52));
    private static readonly Kind Blade = new("Blade", PrimitiveShape.Box, new(0.55f, 0.14f, 0.9f), Color.FromBytes(176, 206, 230));
    private static readonly Kind Grenade = new("Grenade", PrimitiveShape.Sphere, new(0.5f, 0.5f, 0.5f), Color.FromBytes(96, 140, 52));
    private static readonly Kind Grenade2 = new("Grenade2", PrimitiveShape.Sphere, new(0.62f, 0.62f, 0.62f), Color.FromBytes(32, 160, 140));
    private static readonly Kind Bomb = new("Bomb", PrimitiveShape.Sphere, new(0.75f, 0.75f, 0.75f), Color.FromBytes(48, 50, 64));
    private static readonly Kind Bomb2 = new("Bomb2", PrimitiveShape.Sphere, new(0.9f, 0.9f, 0.9f), Color.FromBytes(130, 70, 180));
    private static readonly Kind Bomb3 = new("Bomb3", PrimitiveShape.Box, new(0.8f, 0.8f, 0.8f), Color.FromBytes(240, 130, 30));
    private static readonly Kind Bomb4 = new("Bomb4", PrimitiveShape.Sphere, new(1.1f, 1.1f, 1.1f), Color.FromBytes(226, 80, 120));
    private static readonly Kind Missile = new("Missile", PrimitiveShape.Cylinder, new(0.42f, 0.6f, 0.42f), Color.FromBytes(236, 236, 244), Lying: true);

    /// <summary>Builds the layouts, all switched off, as root objects of the scene being built.</summary>
    public static GameObject[] Build() => [LevelOne(), LevelTwo(), LevelThree()];

    // The hole starts at the back of the field (z = -9) and the field runs to z = 15.

    private static GameObject LevelOne()
    {
        var level = Layout("Level 1");
        Grid(level, Bullet, new(0, -5), 4, 4, 0.75f);
        Ring(level, Grenade, new(0, 0.5f), 2f, 12);
        Line(level, ShotGun, new(-3.8f, 3), new(0, 1.1f), 8);
        Diamond(level, Blade, new(3, 7), 0.75f);
        Grid(level, Bomb, new(0, 11.5f), 3, 3, 1f);
        Line(level, Missile, new(3.8f, -6), new(0, 1.7f), 5);
        return level;
    }

    private static GameObject LevelTwo()
    {
        var level = Layout("Level 2");
        Grid(level, Bullet, new(-2.6f, -5.5f), 4, 3, 0.7f);
        Grid(level, ShotGun, new(2.5f, -5.5f), 3, 3, 0.75f);
        Ring(level, Grenade2, new(0, 0.5f), 2.2f, 12);
        Cross(level, Grenade, new(0, 0.5f), 0.7f, 2);
        Diamond(level, Blade, new(-3, 6), 0.75f);
        Ring(level, Bomb2, new(3, 7), 1.5f, 6);
        Grid(level, Bomb3, new(0, 12), 3, 2, 1.1f);
        Line(level, Missile, new(-4.2f, 9.5f), new(1.4f, 0), 7);
        return level;
    }

    private static GameObject LevelThree()
    {
        var level = Layout("Level 3");
        Ring(level, Bullet, new(0, -5), 1.6f, 16);
        Grid(level, Bullet, new(0, -5), 2, 2, 0.75f);
        Line(level, ShotGun, new(-4, -2), new(1.15f, 0), 8);
        Grid(level, Grenade, new(-2.5f, 2), 3, 3, 0.7f);
        Grid(level, Grenade2, new(2.5f, 2), 3, 3, 0.8f);
        Diamond(level, Blade, new(0, 7), 0.75f);
        Ring(level, Bomb, new(-3, 10), 1.4f, 7);
        Ring(level, Bomb2, new(3, 10), 1.5f, 6);
        Cross(level, Bomb3, new(0, 12.5f), 1.1f, 1);
        Line(level, Bomb4, new(-3, 14.5f), new(1.5f, 0), 5);
        Line(level, Missile, new(4.5f, -4), new(0, 1.7f), 7);
        return level;
    }

    private static GameObject Layout(string name)
    {
        var level = new GameObject(name);
        level.SetActive(false);
        return level;
    }

    private static void Grid(GameObject level, Kind kind, Vector2 centre, int columns, int rows, float spacing)
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                Place(level, kind, centre + new Vector2((c - (columns - 1) * 0.5f) * spacing, (r - (rows - 1) * 0.5f) * spacing));
    }

    private static void Ring(GameObject level, Kind kind, Vector2 centre, float radius, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            Place(level, kind, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, a * MathUtil.Rad2Deg);
        }
    }

    private static void Line(GameObject level, Kind kind, Vector2 start, Vector2 step, int count)
    {
        for (int i = 0; i < count; i++) Place(level, kind, start + step * i);
    }

    /// <summary>Rows of 1, 3, 5, 3 and 1.</summary>
    private static void Diamond(GameObject level, Kind kind, Vector2 centre, float spacing)
    {
        for (int r = -2; r <= 2; r++)
        {
            int count = 5 - 2 * Math.Abs(r);
            for (int c = 0; c < count; c++)
                Place(level, kind, centre + new Vector2((c - (count - 1) * 0.5f) * spacing, r * spacing));
        }
    }

    /// <summary>A centre object and <paramref name="arm"/> objects along each of the four directions.</summary>
    private static void Cross(GameObject level, Kind kind, Vector2 centre, float spacing, int arm)
    {
        Place(level, kind, centre);
        for (int i = 1; i <= arm; i++)
        {
            Place(level, kind, centre + new Vector2(i * spacing, 0));
            Place(level, kind, centre - new Vector2(i * spacing, 0));
            Place(level, kind, centre + new Vector2(0, i * spacing));
            Place(level, kind, centre - new Vector2(0, i * spacing));
        }
    }

    /// <summary>One loose object of the kind resting on the ground at (x, z), turned by <paramref name="yaw"/> degrees.</summary>
    private static void Place(GameObject level, Kind kind, Vector2 xz, float yaw = 0)
    {
        var go = new GameObject($"{kind.Word} {level.Transform.ChildCount + 1}", level.Transform) { Tag = "ammo" };
        float height = kind.Lying ? kind.Scale.X : kind.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? kind.Scale.Y * 2 : kind.Scale.Y;
        go.Transform.LocalPosition = new Vector3(xz.X, height * 0.5f + 0.02f, xz.Y);
        go.Transform.LocalRotation = kind.Lying ? MathUtil.Euler(90, yaw, 0) : MathUtil.Euler(0, yaw, 0);
        go.Transform.LocalScale = kind.Scale;

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = kind.Shape;
        renderer.Color = kind.Color;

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
        go.AddComponent<Rigidbody>().Mass = 1f;
    }
}
