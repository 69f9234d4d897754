/*
 * Checks how the collision pairs of an object with the ground and with the mesh around the opening
 * change as the hole and the object move relative to each other. The tests place grenades at
 * offsets from the hole, step the simulated level, then read the resting height, the active flag
 * or the ignore state of each pair. Object and hole share one running scene, so positions must be
 * set before time is advanced.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Storage;

namespace Vize.Game.Tests;

public class GroundSwitchTests : LevelSceneFixture
{
    /// <summary>
    /// The trailing space keeps names such as "Grenade2" out. The list is rebuilt from active
    /// objects on each call, so indices shift once a grenade is swallowed; fetch references first.
    /// </summary>
    private GameObject Grenade(int index) => Ammo().Where(a => a.Name.StartsWith("Grenade ")).ElementAt(index);

    [Fact]
    public void Object_dropped_over_the_opening_falls_through_and_is_swallowed()
    {
        var over = Grenade(0);
        var beside = Grenade(1);
        over.Transform.Position = Hole.Position + new Vector3(0, 1.5f, 0);
        beside.Transform.Position = Hole.Position + new Vector3(3.5f, 1.5f, 0);

        H.Seconds(2);

        Assert.False(over.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Grenade"));
        Assert.True(beside.ActiveSelf);
        Assert.InRange(beside.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Object_inside_the_switch_but_off_the_opening_rests_on_the_mesh_until_the_hole_moves_away()
    {
        var rim = Grenade(0);
        rim.Transform.Position = Hole.Position + new Vector3(1.75f, 0.5f, 0);
        H.Seconds(1.5);
        Assert.True(rim.ActiveSelf);
        Assert.InRange(rim.Transform.Position.Y, 0.2f, 0.3f);

        // The hole slides away: the object is outside the trigger again and on the ground.
        Hole.Position += new Vector3(-4f, 0, 0);
        H.Seconds(1.5);
        Assert.True(rim.ActiveSelf);
        Assert.InRange(rim.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Object_that_comes_back_into_the_switch_rests_on_the_mesh_again()
    {
        var rim = Grenade(0);
        rim.Transform.Position = Hole.Position + new Vector3(1.75f, 0.5f, 0);
        H.Seconds(1);
        Slide(new Vector3(-4f, 0, 0));
        H.Seconds(0.5);
        Slide(new Vector3(4f, 0, 0));
        H.Seconds(1);

        Assert.True(rim.ActiveSelf);
        Assert.InRange(rim.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>Moves the hole as the joystick does, a little every frame (6 units a second).</summary>
    private void Slide(Vector3 by)
    {
        // Steps are at most 0.1 long: a slide of 4 takes 40 frames. A zero vector gives no frames,
        // so the division below is not reached.
        int frames = (int)MathF.Ceiling(by.Length() / 0.1f);
        for (int i = 0; i < frames; i++)
        {
            Hole.Position += by / frames;
            H.Frames(1);
        }
    }

    [Theory]
    [InlineData("ammo")]
    [InlineData("Untagged")]
    public void Any_collider_is_switched_on_entering_and_leaving(string tag)
    {
        var go = Grenade(0);
        go.Tag = tag;
        var collider = go.GetComponent<Collider>()!;
        var ground = H.Find("Ground").GetComponent<Collider>()!;
        var mesh = H.Find("Mesh Around Opening").GetComponent<MeshCollider>()!;
        Assert.False(Physics.GetIgnoreCollision(collider, ground));
        Assert.False(Physics.GetIgnoreCollision(collider, mesh));

        go.Transform.Position = Hole.Position + new Vector3(1.75f, 0.3f, 0);
        // A 1/60 s frame is shorter than the 0.02 s physics step, so a single frame might not
        // register the trigger.
        H.Frames(3);
        Assert.True(Physics.GetIgnoreCollision(collider, ground));
        Assert.False(Physics.GetIgnoreCollision(collider, mesh));

        Slide(new Vector3(-4f, 0, 0));
        Assert.False(Physics.GetIgnoreCollision(collider, ground));
        Assert.True(Physics.GetIgnoreCollision(collider, mesh));
    }
}
