/*
 * Checks that the physics leaves field objects alone unless something reaches them. Both tests
 * build a level through the nested fixture, let it settle for 2 seconds, record a baseline and
 * compare it later. One waits 30 seconds in four levels; the other drives the hole past a row of
 * objects. The baseline must come after settling, since objects may shift a little when first
 * placed.
 */
using System.Numerics;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>Objects on the field settle where they were placed and stay still until something reaches them.</summary>
public class RestingTests
{
    /// <summary>
    /// A nested fixture lets a test choose its level per theory row and opens the base class's
    /// harness and object list to it.
    /// </summary>
    private sealed class Level : LevelSceneFixture
    {
        /// <summary>
        /// The level has to be stored before the scene boots, because the layout is built from it
        /// then.
        /// </summary>
        public Level(int index) : base(beforeBoot: () => Prefs.SetInt("Level", index)) { }

        public Harness Harness => H;

        public List<GameObject> Objects() => Ammo();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Objects_on_the_field_come_to_rest_and_stay_at_rest(int level)
    {
        using var scene = new Level(level);
        var objects = scene.Objects();
        scene.Harness.Seconds(2);
        var settled = objects.Select(o => (o.Transform.Position, o.Transform.Rotation)).ToArray();

        scene.Harness.Seconds(30);

        var moved = new List<string>();
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i].Transform;
            float drift = Vector3.Distance(settled[i].Position, t.Position);
            // The angle between two rotations is 2·acos|dot|. The absolute value is needed because
            // q and -q are the same rotation. The clamp stops rounding just above 1 from giving
            // NaN, which would compare false and hide a turn. A dot of 0.99995 gives about 0.02
            // rad, the limit.
            float turn = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(settled[i].Rotation, t.Rotation)), 0, 1));
            if (drift > 0.01f || turn > 0.02f) moved.Add($"{objects[i].Name}: {drift:F3} units, {turn:F3} rad");
        }
        Assert.True(moved.Count == 0, $"{moved.Count} of {objects.Count} moved after settling: {string.Join("; ", moved.Take(8))}");
    }

    [Fact]
    public void The_moving_hole_leaves_objects_beside_its_path_where_they_are()
    {
        using var scene = new Level(0);
        var h = scene.Harness;
        var objects = scene.Objects();
        // Move the layout out of the way, then line every kind up beside the hole's path, clear of its switch.
        foreach (var o in objects) o.Transform.Position += new Vector3(0, 0, 40);
        var row = new List<GameObject>();
        // The first word of the name is the kind, and one object stands for each.
        var kinds = objects.GroupBy(o => o.Name.Split(' ')[0]).Select(g => g.First()).ToList();
        for (int i = 0; i < 12; i++)
        {
            var source = kinds[i % kinds.Count];
            var p = source.Transform.Position;
            // Sides alternate at 3.2 units from the centre line, 1.2 units apart: i = 3 goes to x
            // = -3.2, z = -3.4. The height is kept so that objects still stand on the ground.
            source.Transform.Position = new Vector3(i % 2 == 0 ? 3.2f : -3.2f, p.Y, -7 + i * 1.2f);
            row.Add(source);
            // Stops before an object would be placed a second time, which would leave it in the
            // row twice.
            if (row.Count == kinds.Count) break;
        }
        // Moving the objects disturbs them, so they settle again before the baseline is taken.
        h.Seconds(2);
        var settled = row.Select(o => o.Transform.Position).ToArray();

        var menu = MenuManager.Instance!;
        menu.GameStart();
        var start = new Vector2(270, 200);
        h.Press(start);
        h.Frames(1);
        h.Drag(start + new Vector2(0, 100)); // full speed ahead, along the row
        h.Seconds(2.5);

        var hole = menu.vizeManager.vizeGameObj;
        // Without this check a hole that never moved would pass the test.
        Assert.True(hole.Position.Z > 4, $"hole at {hole.Position}");
        for (int i = 0; i < row.Count; i++)
            Assert.True(Vector3.Distance(settled[i], row[i].Transform.Position) < 0.01f,
                $"{row[i].Name} moved from {settled[i]} to {row[i].Transform.Position}");
    }
}
