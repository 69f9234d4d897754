using System.Numerics;
using Vize.Game.Content;
using Vize.Game.LevelGen;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Platform.Storage;
using Vize.Platform.UI;
using Vize.Testing;

namespace Vize.Game.Tests.LevelGen;

/// <summary>The generated layouts of the level scene: a full bar of objects on the field, apart from each other, lying still.</summary>
public sealed class GeneratedLayoutTests
{
    private static readonly string[] Words = ["Bullet", "ShotGun", "Blade", "Grenade", "Grenade2", "Bomb", "Bomb2", "Bomb3", "Bomb4", "Missile"];

    /// <summary>The level indices of the generated layouts: levels 4 to 8.</summary>
    public static TheoryData<int> GeneratedLevels() => [3, 4, 5, 6, 7];

    private static Harness Boot(int level)
    {
        var registry = new SceneRegistry();
        GameScenes.Register(registry);
        var h = new Harness(registry);
        Prefs.SetInt("Level", level);
        h.Boot(1);
        h.Frames(1);
        return h;
    }

    private static List<GameObject> Ammo(GameObject layout)
    {
        var found = new List<GameObject>();
        for (int i = 0; i < layout.Transform.ChildCount; i++)
        {
            var go = layout.Transform.GetChild(i).GameObject;
            if (go.CompareTag("ammo")) found.Add(go);
        }
        return found;
    }

    /// <summary>Half the object's extent along world x and z, from its primitive, scale and rotation.</summary>
    private static Vector2 Footprint(GameObject go)
    {
        var shape = go.GetComponent<MeshRenderer>()!.Shape;
        var local = (shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? new Vector3(0.5f, 1, 0.5f) : new Vector3(0.5f)) * go.Transform.LocalScale;
        var m = Matrix4x4.CreateFromQuaternion(go.Transform.Rotation);
        // Row vectors: world = local * m, so column j of the world extent sums |m_ij| over the local axes i.
        float x = MathF.Abs(m.M11) * local.X + MathF.Abs(m.M21) * local.Y + MathF.Abs(m.M31) * local.Z;
        float z = MathF.Abs(m.M13) * local.X + MathF.Abs(m.M23) * local.Y + MathF.Abs(m.M33) * local.Z;
        return new Vector2(x, z);
    }

    /// <summary>Balls by their circles, anything else by its box along the world axes.</summary>
    private static bool Overlap(GameObject a, GameObject b)
    {
        var d = Vector2.Abs(Xz(a) - Xz(b));
        var (fa, fb) = (Footprint(a), Footprint(b));
        if (a.GetComponent<MeshRenderer>()!.Shape == PrimitiveShape.Sphere && b.GetComponent<MeshRenderer>()!.Shape == PrimitiveShape.Sphere)
            return d.Length() < fa.X + fb.X;
        return d.X < fa.X + fb.X && d.Y < fa.Y + fb.Y;
    }

    private static Vector2 Xz(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Z);

    [Theory]
    [MemberData(nameof(GeneratedLevels))]
    public void Generated_layout_is_a_full_target_of_objects_lying_apart_on_the_field(int level)
    {
        using var h = Boot(level);
        var layout = MenuManager.Instance!.levels[level];
        Assert.True(layout.ActiveSelf);
        Assert.Equal(level - 3, layout.GetComponent<LevelGenerator>()!.currentLevel);

        var ammo = Ammo(layout);
        Assert.True(ammo.Count >= BossScene.BossHealth[^1], $"{ammo.Count} objects");
        Assert.All(ammo, go => Assert.Contains(go.Name, Words));

        var faults = new List<string>();
        for (int i = 0; i < ammo.Count; i++)
        {
            var (p, f) = (Xz(ammo[i]), Footprint(ammo[i]));
            // The opening reaches 1.2 past the hole's walkable range (x within 4.7, z from -10.7 to 14.7).
            if (MathF.Abs(p.X) + f.X > 5.9f || p.Y + f.Y > 15.9f || p.Y - f.Y < -7.2f) faults.Add($"{ammo[i].Name} {i} off the field at {p}");
            for (int j = 0; j < i; j++)
            {
                if (Overlap(ammo[i], ammo[j])) faults.Add($"{ammo[i].Name} {i} at {p} overlaps {ammo[j].Name} {j} at {Xz(ammo[j])}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // Resting where they were placed (lying bullets and missiles may roll a little): nothing starts
        // inside the ground or another object, nothing is thrown about.
        var before = ammo.ConvertAll(go => go.Transform.Position);
        var highest = ammo.ConvertAll(go => go.Transform.Position.Y);
        for (int frame = 0; frame < 90; frame++)
        {
            h.Frames(1);
            for (int i = 0; i < ammo.Count; i++) highest[i] = MathF.Max(highest[i], ammo[i].Transform.Position.Y);
        }
        for (int i = 0; i < ammo.Count; i++)
        {
            Assert.True(ammo[i].ActiveSelf, $"{ammo[i].Name} {i} was swallowed");
            var now = ammo[i].Transform.Position;
            float moved = Vector2.Distance(new Vector2(before[i].X, before[i].Z), new Vector2(now.X, now.Z));
            if (moved > 0.15f || highest[i] > before[i].Y + 0.05f || now.Y < before[i].Y - 0.05f)
                faults.Add($"{ammo[i].Name} {i} moved {moved:0.00} (highest {highest[i]:0.00}) from {before[i]}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(GeneratedLevels))]
    public void A_slow_steered_run_swallows_two_thirds_of_a_generated_layout_before_the_countdown_ends(int level)
    {
        using var h = Boot(level);
        var menu = MenuManager.Instance!;
        var ammo = Ammo(menu.levels[level]);
        var hole = menu.vizeManager.vizeGameObj;
        h.Tap(h.Find("Start Button").GetComponent<Button>()!);
        NewcomerBot.Steer(h, hole, ammo, 20);

        float share = menu.vizeManager.Collect / ammo.Count;
        Assert.True(share >= 2f / 3f, $"{menu.vizeManager.Collect} of {ammo.Count} swallowed");
    }
}
