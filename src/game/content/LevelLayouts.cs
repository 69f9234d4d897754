using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The layouts of loose "ammo" objects, one per level, each a switched-off root object whose children lie on
/// the playing field: three made by hand for the first levels, then the generated ones.
/// </summary>
internal static class LevelLayouts
{
    /// <summary>Builds the layouts, all switched off, as root objects of the scene being built.</summary>
    public static GameObject[] Build()
    {
        var t = new AmmoTemplates();
        return [LevelOne(t), LevelTwo(t), LevelThree(t), .. GeneratedLayouts.Build(t)];
    }

    // The hole starts at the back of the field (z = -9) and the field runs to z = 15.

    private static GameObject LevelOne(AmmoTemplates t)
    {
        var level = Layout("Level 1");
        Grid(level, t.Bullet, new(0, -5), 4, 4, 0.75f);
        Ring(level, t.Grenade, new(0, 0.5f), 2f, 12);
        Line(level, t.ShotGun, new(-3.8f, 3), new(0, 1.1f), 8);
        Diamond(level, t.Blade, new(3, 7), 0.75f);
        Grid(level, t.Bomb, new(0, 11.5f), 3, 3, 1f);
        Line(level, t.Missile, new(3.8f, -6), new(0, 1.7f), 5);
        return level;
    }

    private static GameObject LevelTwo(AmmoTemplates t)
    {
        var level = Layout("Level 2");
        Grid(level, t.Bullet, new(-2.6f, -5.5f), 4, 3, 0.7f);
        Grid(level, t.ShotGun, new(2.5f, -5.5f), 3, 3, 0.75f);
        Ring(level, t.Grenade2, new(0, 0.5f), 2.2f, 12);
        Cross(level, t.Grenade, new(0, 0.5f), 0.7f, 2);
        Diamond(level, t.Blade, new(-3, 6), 0.75f);
        Ring(level, t.Bomb2, new(3, 7), 1.5f, 6);
        Grid(level, t.Bomb3, new(0, 12), 3, 2, 1.1f);
        Line(level, t.Missile, new(-4.2f, 9.5f), new(1.4f, 0), 7);
        return level;
    }

    private static GameObject LevelThree(AmmoTemplates t)
    {
        var level = Layout("Level 3");
        // Straight, not along the ring: a lying capsule turned diagonally to the field creeps on the ground.
        Ring(level, t.Bullet, new(0, -3.8f), 1.9f, 16, turned: false);
        Grid(level, t.Bullet, new(0, -3.8f), 2, 2, 0.75f);
        Line(level, t.ShotGun, new(-4, -0.9f), new(1.15f, 0), 8);
        Grid(level, t.Grenade, new(-2.5f, 2), 3, 3, 0.7f);
        Grid(level, t.Grenade2, new(2.5f, 2), 3, 3, 0.8f);
        Diamond(level, t.Blade, new(0, 7), 0.75f);
        Ring(level, t.Bomb, new(-3, 10), 1.4f, 7);
        Ring(level, t.Bomb2, new(3, 10), 1.5f, 6);
        Cross(level, t.Bomb3, new(0, 12.5f), 1.1f, 1);
        Line(level, t.Bomb4, new(-3, 14.5f), new(1.5f, 0), 5);
        Line(level, t.Missile, new(4.5f, -4), new(0, 1.7f), 7);
        return level;
    }

    internal static GameObject Layout(string name)
    {
        var level = new GameObject(name);
        level.SetActive(false);
        return level;
    }

    private static void Grid(GameObject level, AmmoTemplates.Ammo kind, Vector2 centre, int columns, int rows, float spacing)
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                Place(level, kind, centre + new Vector2((c - (columns - 1) * 0.5f) * spacing, (r - (rows - 1) * 0.5f) * spacing));
    }

    /// <summary>Objects around a circle, each turned to face along it unless <paramref name="turned"/> is false.</summary>
    private static void Ring(GameObject level, AmmoTemplates.Ammo kind, Vector2 centre, float radius, int count, bool turned = true)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            Place(level, kind, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, turned ? a * MathUtil.Rad2Deg : 0);
        }
    }

    private static void Line(GameObject level, AmmoTemplates.Ammo kind, Vector2 start, Vector2 step, int count)
    {
        for (int i = 0; i < count; i++) Place(level, kind, start + step * i);
    }

    /// <summary>Rows of 1, 3, 5, 3 and 1.</summary>
    private static void Diamond(GameObject level, AmmoTemplates.Ammo kind, Vector2 centre, float spacing)
    {
        for (int r = -2; r <= 2; r++)
        {
            int count = 5 - 2 * Math.Abs(r);
            for (int c = 0; c < count; c++)
                Place(level, kind, centre + new Vector2((c - (count - 1) * 0.5f) * spacing, r * spacing));
        }
    }

    /// <summary>A centre object and <paramref name="arm"/> objects along each of the four directions.</summary>
    private static void Cross(GameObject level, AmmoTemplates.Ammo kind, Vector2 centre, float spacing, int arm)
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
    private static void Place(GameObject level, AmmoTemplates.Ammo kind, Vector2 xz, float yaw = 0)
    {
        var template = kind.Template;
        var copy = GameObject.Instantiate(template, new Vector3(xz.X, kind.RestHeight, xz.Y),
            MathUtil.Euler(0, yaw, 0) * template.Transform.Rotation, level.Transform);
        copy.Name = $"{template.Name} {level.Transform.ChildCount}";
    }
}
