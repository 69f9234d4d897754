using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Testing;

namespace Vize.Game.Tests;

/// <summary>The untouched menu: the layout's objects settle where they were placed and then stay still.</summary>
public class RestingTests
{
    private sealed class Level : LevelSceneFixture
    {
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
            float turn = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(settled[i].Rotation, t.Rotation)), 0, 1));
            if (drift > 0.01f || turn > 0.02f) moved.Add($"{objects[i].Name}: {drift:F3} units, {turn:F3} rad");
        }
        Assert.True(moved.Count == 0, $"{moved.Count} of {objects.Count} moved after settling: {string.Join("; ", moved.Take(8))}");
    }
}
